/*
 * Registers three toy templates whose meshes are written out in code. Register hands the world one
 * callback per toy; when a callback runs, PropKit.Mesh looks the mesh up by name, runs the
 * matching builder only if it is missing, and PropKit.Show puts the result on the root. The
 * builders steer colour through the MeshBuilder's Paint function and Color, so the order of those
 * assignments matters. Shapes.Star adds a star to whatever the builder holds already, for the disc
 * here and for the star that pops out of the shells.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Entities.Items;

/// <summary>
/// The toys "Entities/Items/Prefab/Ball01" (a striped ball, also the kick game's ball), "Ball02" (a flying disc) and
/// "Ball03" (a ball of yarn). Each is one mesh on its root, centred on it, with no collider: the games add the
/// bodies and colliders they need from that mesh.
/// </summary>
public static class Toys
{
    public const string Folder = "Entities/Items/Prefab/";
    public static readonly string[] Names = { "Ball01", "Ball02", "Ball03" };

    public static void Register(World world)
    {
        // "Ball01" is also the key in PropKit's mesh cache, which all props share: a second prop
        // using the same name would get this mesh, and its own builder would not run.
        world.Assets.RegisterTemplate(Folder + "Ball01", root => PropKit.Show(root, PropKit.Mesh("Ball01", StripedBall), PropKit.Glossy));
        world.Assets.RegisterTemplate(Folder + "Ball02", root => PropKit.Show(root, PropKit.Mesh("Ball02", FlyingDisc), PropKit.Glossy));
        world.Assets.RegisterTemplate(Folder + "Ball03", root => PropKit.Show(root, PropKit.Mesh("Ball03", Yarn), PropKit.Lit));
    }

    static void StripedBall(MeshBuilder b)
    {
        var colours = new[] { new Color32(240, 70, 80), new Color32(255, 255, 255), new Color32(60, 150, 240), new Color32(255, 255, 255), new Color32(255, 206, 60), new Color32(255, 255, 255) };
        b.Paint = (p, n) =>
        {
            if (MathF.Abs(n.Y) > 0.93f) return new Color32(255, 255, 255);
            // Atan2 gives -pi to pi, which becomes 0 to 1 round the ball, so each of the six
            // colours covers 60 degrees. A normal along +X gives 0.5, index 3, white. An angle of
            // exactly pi gives index 6, which the clamp brings back to 5.
            float a = MathF.Atan2(n.Z, n.X) / (MathF.PI * 2) + 0.5f;
            return colours[Math.Clamp((int)(a * colours.Length), 0, colours.Length - 1)];
        };
        b.Sphere(Vector3.Zero, 0.1f, 36, 24);
        b.Paint = null;
    }

    static void FlyingDisc(MeshBuilder b)
    {
        b.Paint = (p, n) => new Vector2(p.X, p.Z).Length() > 0.085f ? new Color32(120, 80, 230) : new Color32(160, 120, 255);
        b.Lathe(new Vector2[]
        {
            new(0, -0.006f), new(0.085f, -0.006f), new(0.1f, -0.012f), new(0.11f, -0.006f), new(0.11f, 0.004f), new(0.1f, 0.012f), new(0.06f, 0.014f), new(0, 0.015f),
        }, 40);
        // Paint outranks Color while it is set, so it has to go before the star can be yellow.
        b.Paint = null;
        // A yellow star on top.
        b.Color = new Color32(255, 214, 60);
        // The quarter turn lays the star flat. Its tips end at heights 0.0195 and 0.0115, so the
        // lower one is sunk in the disc, whose top is at 0.015.
        Shapes.Star(b, new Vector3(0, 0.0155f, 0), 0.045f, 0.02f, 0.004f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
    }

    static void Yarn(MeshBuilder b)
    {
        var yarn = new Color32(255, 140, 190);
        var strand = new Color32(255, 110, 170);
        b.Color = yarn;
        b.Sphere(Vector3.Zero, 0.08f, 28, 18);
        b.Color = strand;
        // Strands wound round in several directions.
        var rng = new Random(7);
        for (int k = 0; k < 9; k++)
        {
            var axis = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));
            // A cross product with a nearly parallel vector is close to zero and normalises badly,
            // so an axis close to vertical is crossed with X instead of Y.
            var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var v = Vector3.Cross(axis, u);
            var ring = new List<Vector3>();
            for (int i = 0; i <= 40; i++)
            {
                float a = MathF.PI * 2 * i / 40;
                // At 0.081 from the centre, a strand of radius 0.0045 lies half sunk in the ball
                // of radius 0.08.
                ring.Add((u * MathF.Cos(a) + v * MathF.Sin(a)) * 0.081f);
            }
            b.Tube(ring, 0.0045f, 6, false, false);
        }
        // The loose end.
        b.Tube(MeshBuilder.Bezier(new Vector3(0.06f, -0.05f, 0.02f), new Vector3(0.11f, -0.08f, 0.03f), new Vector3(0.13f, -0.06f, -0.04f), new Vector3(0.16f, -0.09f, -0.05f), 10), 0.0045f, 6);
    }
}

/// <summary>Small shapes the props share.</summary>
public static class Shapes
{
    /// <summary>A puffy five-pointed star in the x-y plane (turned by the rotation), pointed front and back.</summary>
    public static void Star(MeshBuilder b, Vector3 centre, float outer, float inner, float depth, Quaternion rotation)
    {
        var front = centre + Vector3.Transform(new Vector3(0, 0, -depth), rotation);
        var back = centre + Vector3.Transform(new Vector3(0, 0, depth), rotation);
        var rim = new Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up; even ones are the outer points
            // and odd ones the notches between them.
            float a = MathF.PI / 2 + MathF.PI * i / 5;
            float r = i % 2 == 0 ? outer : inner;
            rim[i] = centre + Vector3.Transform(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0), rotation);
        }
        foreach (var tip in new[] { front, back })
        {
            // Needs a depth other than zero: with the tip on the centre there is no direction to
            // normalise.
            var outward = Vector3.Normalize(tip - centre);
            for (int i = 0; i < 10; i++)
            {
                var a = rim[i];
                var c = rim[(i + 1) % 10];
                var n = Vector3.Normalize(Vector3.Cross(c - a, tip - a));
                if (Vector3.Dot(n, outward) < 0) n = -n;
                // Corners are not shared between triangles, so each keeps its own flat normal and
                // the star looks faceted.
                int ia = b.AddVertex(a, n, Vector2.Zero), ic = b.AddVertex(c, n, Vector2.Zero), it = b.AddVertex(tip, n, new Vector2(0.5f, 0.5f));
                b.AddTriangle(ia, ic, it);
            }
        }
    }
}
