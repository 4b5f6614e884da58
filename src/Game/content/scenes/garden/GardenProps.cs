/*
 * Adds the garden's small props and its distant backdrop to a batch as geometry; no nodes or
 * colliders are made here. Build is the entry point: it asks the batch for a builder per prop and
 * hands it over with a place, while Distance asks for its own, one for the sky and one for each
 * hill and cloud. A builder keeps its colour, paint function and transform until they are changed,
 * so the order of the settings and shapes inside a method matters.
 */
using System.Numerics;
using PetGame.Engine;
using static PetGame.Content.Scenes.Garden.GardenShapes;

namespace PetGame.Content.Scenes.Garden;

/// <summary>
/// The kittens' things, just off the lawn so nobody walks through them: a plump round cat bed with a cushion, a
/// scratching post, a water bowl, a striped ball, a ball of yarn and a little toy mouse. And the distance: soft hills
/// and round clouds around the garden.
/// </summary>
public static class GardenProps
{
    // The toy mouse's tail thins to its tip.
    static readonly float[] s_mouseTailRadii = { 0.008f, 0.007f, 0.005f };

    public static readonly Vector3 CatBed = new(4.85f, 0f, 1.9f);

    static readonly Color32 s_bedRim = Hex("#FF9EB5");
    static readonly Color32 s_bedCushion = Hex("#FFF1DC");
    static readonly Color32 s_post = Hex("#E3C08F");
    static readonly Color32 s_rope = Hex("#C9A06A");
    static readonly Color32 s_postTop = Hex("#8FD3F4");
    static readonly Color32 s_bowl = Hex("#7FC8F8");
    static readonly Color32 s_water = Hex("#CDEEFF");
    static readonly Color32 s_yarn = Hex("#B69CFF");
    static readonly Color32 s_mouse = Hex("#C7C7D1");
    static readonly Color32 s_pink = Hex("#FF8FB1");

    /// <summary>
    /// Must run before the batch itself is built. Each place has y 0 because the prop methods
    /// measure their heights up from the point they are given.
    /// </summary>
    public static void Build(GardenBatch batch, GardenMaterials materials)
    {
        Bed(batch.For(materials.Things), CatBed);
        ScratchingPost(batch.For(materials.Things), new Vector3(5.6f, 0f, 3.0f));
        Bowl(batch.For(materials.Things), new Vector3(4.4f, 0f, 0.7f));
        StripedBall(batch.For(materials.Things), new Vector3(-4.35f, 0f, -0.9f));
        Yarn(batch.For(materials.Things), new Vector3(-4.5f, 0f, 0.9f));
        Mouse(batch.For(materials.Things), new Vector3(4.3f, 0f, -1.3f), 210f);
        Distance(batch, materials);
    }

    static void Bed(MeshBuilder b, Vector3 at)
    {
        b.ResetTransform();
        // A fat round rim (a tube around a circle, squashed a little) around a sunken cushion.
        var ring = new List<Vector3>();
        // Runs to 32 inclusive, so the 33rd point repeats the first and the tube closes into a
        // full ring.
        for (int i = 0; i <= 32; i++)
        {
            float a = MathF.Tau * i / 32f;
            ring.Add(new Vector3(MathF.Cos(a) * 0.5f, 0.15f, MathF.Sin(a) * 0.5f));
        }
        b.Color = s_bedRim;
        // The 0.85 squash acts on the path's height as well as the tube's thickness: the centre
        // drops from 0.15 to about 0.13 and the half-height from 0.17 to about 0.14, so the rim
        // dips just under the ground and tops out near 0.27.
        b.At(at, null, new Vector3(1f, 0.85f, 1f)).Tube(ring, ring.Select(_ => 0.17f).ToArray(), 14);
        b.ResetTransform();
        b.Color = s_bedCushion;
        // The cushion tops out at 0.06 + 0.1 = 0.16, below the rim. Its 0.42 radius runs past the
        // rim's inner edge at 0.5 - 0.17 = 0.33, so no gap shows between them.
        b.Ellipsoid(at + new Vector3(0f, 0.06f, 0f), new Vector3(0.42f, 0.1f, 0.42f), 24, 10);
        // A heart on the front of the rim.
        b.Color = Hex("#FFFFFF");
        // The rim's outer edge lies 0.5 + 0.17 = 0.67 from the middle, so shapes centred at z
        // -0.69 stand out from it.
        b.Sphere(at + new Vector3(-0.04f, 0.17f, -0.69f), 0.045f, 8, 5);
        b.Sphere(at + new Vector3(0.04f, 0.17f, -0.69f), 0.045f, 8, 5);
        // Half a turn about z points the cone down as the heart's tip. The transform carries the
        // place, so the cone itself is drawn at zero.
        b.At(at + new Vector3(0f, 0.16f, -0.69f), new Vector3(0f, 0f, 180f));
        b.Cone(Vector3.Zero, 0.07f, 0.08f, 8);
        b.ResetTransform();
    }

    static void ScratchingPost(MeshBuilder b, Vector3 at)
    {
        b.ResetTransform();
        b.Color = s_post;
        b.RoundedBox(at + new Vector3(0f, 0.04f, 0f), new Vector3(0.5f, 0.08f, 0.5f), 0.03f, 2);
        b.Color = s_rope;
        // Ends at 0.8, exactly where the top slab starts: 0.84 less half its 0.08 thickness.
        b.Cylinder(at, at + new Vector3(0f, 0.8f, 0f), 0.08f, 14, false);
        b.Color = s_postTop;
        b.RoundedBox(at + new Vector3(0f, 0.84f, 0f), new Vector3(0.4f, 0.08f, 0.4f), 0.035f, 2);
        // A pompom on a string.
        b.Color = Hex("#FFFFFF");
        b.Cylinder(at + new Vector3(0.18f, 0.82f, -0.1f), at + new Vector3(0.22f, 0.5f, -0.12f), 0.006f, 4, false);
        b.Color = s_pink;
        // The string ends at 0.5 and the pompom reaches up to 0.47 + 0.05 = 0.52, so the string's
        // end is hidden inside it.
        b.Sphere(at + new Vector3(0.22f, 0.47f, -0.12f), 0.05f, 10, 6);
    }

    static void Bowl(MeshBuilder b, Vector3 at)
    {
        b.ResetTransform();
        // Pairs of radius and height, from the base up the outside, over the lip at 0.09 and a
        // little way down inside.
        var profile = new List<Vector2> { new(0.1f, 0f), new(0.15f, 0.02f), new(0.17f, 0.07f), new(0.16f, 0.09f), new(0.13f, 0.08f) };
        b.Color = s_bowl;
        b.At(at).Lathe(profile, 20, closeBottom: true);
        b.ResetTransform();
        b.Color = s_water;
        // As wide as the profile's last point and 0.01 below it, so the water closes the bowl's
        // opening; the profile has no inner wall to show.
        b.Disc(at + new Vector3(0f, 0.07f, 0f), 0.13f, 20);
    }

    static void StripedBall(MeshBuilder b, Vector3 at)
    {
        b.ResetTransform();
        var centre = at + new Vector3(0f, 0.13f, 0f);
        // Positions are taken relative to the ball's centre, so the pattern stays the same
        // wherever the ball is placed. The x term tilts the bands; a sine above 0.3 gives red,
        // below -0.3 yellow, and white between them.
        b.Paint = (p, _) =>
        {
            float band = MathF.Sin((p.Y - centre.Y) * 38f + (p.X - centre.X) * 12f);
            return band > 0.3f ? Hex("#FF6B6B") : band < -0.3f ? Hex("#FFD166") : Hex("#FFFFFF");
        };
        b.Sphere(centre, 0.13f, 20, 14);
        b.Paint = null;
    }

    static void Yarn(MeshBuilder b, Vector3 at)
    {
        b.ResetTransform();
        b.Color = s_yarn;
        b.Sphere(at + new Vector3(0f, 0.11f, 0f), 0.11f, 16, 10);
        // A loose strand trailing over the grass.
        var strand = MeshBuilder.Bezier(at + new Vector3(0.08f, 0.03f, -0.06f), at + new Vector3(0.3f, 0.01f, -0.2f), at + new Vector3(0.35f, 0.01f, 0.2f), at + new Vector3(0.6f, 0.01f, 0.05f), 12);
        // The tube needs a radius for each path point, so the list is made from the strand itself
        // and follows its length.
        b.Tube(strand, strand.Select(_ => 0.012f).ToArray(), 5);
        b.Color = Hex("#9C84E8");
        for (int i = 0; i < 3; i++)
        {
            // Each darker strand starts low at its own angle and ends near the top, 1.5 radians
            // further round.
            float a = i * 1.2f;
            b.Tube(new List<Vector3> { at + new Vector3(MathF.Cos(a) * 0.1f, 0.03f, MathF.Sin(a) * 0.1f), at + new Vector3(MathF.Cos(a + 1.5f) * 0.08f, 0.2f, MathF.Sin(a + 1.5f) * 0.08f) },
                0.011f, 4);
        }
    }

    /// <summary>
    /// Unlike the other props, the mouse is modelled around zero with its nose towards +z, and the
    /// transform moves and turns it. Adding the place to a shape here would apply it twice.
    /// </summary>
    static void Mouse(MeshBuilder b, Vector3 at, float yaw)
    {
        b.At(at, new Vector3(0f, yaw, 0f));
        b.Color = s_mouse;
        b.Ellipsoid(new Vector3(0f, 0.05f, 0f), new Vector3(0.06f, 0.05f, 0.1f), 12, 8);
        b.Color = s_pink;
        b.Sphere(new Vector3(-0.035f, 0.09f, 0.06f), 0.025f, 8, 5);
        b.Sphere(new Vector3(0.035f, 0.09f, 0.06f), 0.025f, 8, 5);
        b.Sphere(new Vector3(0f, 0.05f, 0.105f), 0.012f, 6, 4);
        b.Tube(new List<Vector3> { new(0f, 0.03f, -0.09f), new(0.05f, 0.02f, -0.16f), new(0f, 0.015f, -0.22f) }, s_mouseTailRadii, 4);
        b.ResetTransform();
    }

    /// <summary>The sky is a tall curved backdrop behind the hills: hazy at the horizon, clear blue above.</summary>
    public const float SkyRadius = 34f;

    // Rolling hills ring the garden beyond the fence; round clouds float on the sky backdrop behind them.
    static void Distance(GardenBatch batch, GardenMaterials materials)
    {
        var sky = batch.For(materials.Distance);
        var horizon = Hex("#E6F6FF");
        var zenith = Hex("#7CC8F5");
        sky.Paint = (p, _) => Mix(horizon, zenith, SmoothStep(-1f, 12f, p.Y));
        const int Steps = 40, Rows = 8;
        // Indices below count from here, so the quads stay right if the builder already holds
        // vertices.
        int first = sky.VertexCount;
        for (int r = 0; r <= Rows; r++)
            for (int i = 0; i <= Steps; i++)
            {
                float a = (-80f + 160f * i / Steps) * MathX.Deg2Rad;
                var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                float y = -2f + 22f * r / Rows;
                // The normals point inwards, towards the garden. Heights run from -2 to 20, so the
                // lower edge lies below the ground.
                sky.AddVertex(dir * SkyRadius + new Vector3(0f, y, 2f), -dir, new Vector2(i / (float)Steps, r / (float)Rows));
            }
        for (int r = 0; r < Rows; r++)
            for (int i = 0; i < Steps; i++)
            {
                // A row holds Steps + 1 = 41 vertices, so the vertex above k is k + 41. The first
                // quad, counted from first, is 0, 1, 42, 41.
                int k = first + r * (Steps + 1) + i;
                sky.AddQuad(k, k + 1, k + Steps + 2, k + Steps + 1);
            }
        sky.Paint = null;

        var hills = new (float x, float z, float rx, float ry, string hex)[]
        {
            (-20f, 27f, 13f, 2.6f, "#C7E9B0"), (-3f, 29f, 14f, 3.0f, "#CDEBB6"), (15f, 27f, 13f, 2.7f, "#C3E7AB"),
            (28f, 20f, 9f, 2.4f, "#C7E9B0"), (-30f, 17f, 9f, 2.2f, "#C3E7AB"),
            (-11f, 22f, 9f, 1.7f, "#B2DF98"), (7f, 22f, 10f, 1.8f, "#ADDC92"), (22f, 15f, 7f, 1.5f, "#B2DF98"), (-24f, 12f, 6f, 1.4f, "#ADDC92"),
        };
        foreach (var h in hills)
        {
            // Each hill a piece of its own, so the ones out of view are not drawn.
            var b = batch.For(materials.Distance);
            var top = Hex(h.hex);
            var foot = Mix(top, Hex("#93CC7B"), 0.7f);
            b.Paint = (p, _) => Mix(foot, top, SmoothStep(0f, h.ry * 0.8f, p.Y));
            // The centre sits a tenth of the height below ground. With ry 3.0 the hill peaks at
            // 2.7, and the paint reaches its full top colour at 2.4.
            b.Ellipsoid(new Vector3(h.x, -h.ry * 0.1f, h.z), new Vector3(h.rx, h.ry, h.rx * 0.4f), 28, 12);
        }

        var clouds = new (float angle, float y, float s)[]
        {
            (-38f, 3.2f, 1.3f), (-14f, 4.4f, 1.0f), (6f, 2.9f, 1.4f), (27f, 4.0f, 1.1f), (48f, 3.1f, 1.2f), (-60f, 4.2f, 1.0f), (66f, 4.5f, 0.9f),
        };
        foreach (var c in clouds)
        {
            var cloud = batch.For(materials.Distance);
            cloud.ResetTransform();
            cloud.Color = Hex("#FFFFFF");
            float a = c.angle * MathX.Deg2Rad;
            // Three units nearer than the sky and around the same centre at z 2, so the clouds
            // stay in front of it. The yaw below uses the same angle, which turns their thin side
            // along the line of sight.
            var at = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (SkyRadius - 3f) + new Vector3(0f, c.y, 2f);
            cloud.At(at, new Vector3(0f, c.angle, 0f));
            cloud.Ellipsoid(Vector3.Zero, new Vector3(1.7f, 0.75f, 0.5f) * c.s, 16, 8);
            cloud.Ellipsoid(new Vector3(1.5f, -0.2f, 0.1f) * c.s, new Vector3(1.1f, 0.55f, 0.45f) * c.s, 14, 8);
            cloud.Ellipsoid(new Vector3(-1.4f, -0.25f, 0.1f) * c.s, new Vector3(1.0f, 0.5f, 0.45f) * c.s, 14, 8);
            cloud.Ellipsoid(new Vector3(0.4f, 0.5f, 0.05f) * c.s, new Vector3(0.9f, 0.6f, 0.4f) * c.s, 14, 8);
        }
    }
}
