/*
 * Builds the kick game's surroundings under one art node. Build makes the lawn, wall, fence and
 * scenery, while Launcher and Hoop are separate entry points because they fit their shapes to
 * nodes that must already be in place. Each piece is a mesh shaped in a callback and attached
 * through PropKit; box colliders are added by hand to the ground, wall and fence. Positions are
 * tied together by KickScene.WallZ and by numbers repeated between methods, so moving the wall
 * also means checking the fence and the flowers.
 */
using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Content.Entities.Items;
using PetGame.Engine;
using PetGame.Minigames.P001;

namespace PetGame.Content.Scenes.Kick;

/// <summary>
/// The playground's look and its solid parts: a striped lawn ("Ground001", the ground the page listens for), the
/// painted hoop wall and a low picket fence that keep the balls in, trees and clouds beyond, the ball launcher and
/// the six hoops with their nets. Nothing but the ground, the wall and the fence carries a collider.
/// </summary>
public static class KickPlayground
{
    // Tube radii, one for the whole length.
    static readonly float[] s_barrel = { 0.072f }, s_muzzle = { 0.084f }, s_band = { 0.08f };
    static readonly float[] s_rim = { 0.016f }, s_strand = { 0.005f }, s_netRing = { 0.006f };

    /// <summary>
    /// Unlit, so the sun and clouds keep their flat colours whatever the scene's lighting.
    /// </summary>
    static readonly Material s_sky = new("Kick Sky") { Shading = Shading.Unlit, ShaderName = "Unlit" };

    /// <summary>Each hoop's board colour, hoops 1 to 6.</summary>
    public static readonly Color32[] HoopColours =
    {
        new(255, 120, 140), new(90, 180, 255), new(255, 200, 60), new(120, 210, 120), new(190, 140, 255), new(255, 150, 80),
    };

    /// <summary>
    /// Launcher and Hoop are not called from here: they need the emit and hoop nodes.
    /// </summary>
    public static void Build(Node art)
    {
        Ground(art);
        Wall(art);
        Fence(art);
        Scenery(art);
    }

    static void Ground(Node art)
    {
        var lawn = PropKit.Mesh("Kick Lawn", b =>
        {
            var light = new Color32(142, 214, 96);
            var dark = new Color32(118, 196, 80);
            // The lawn starts at x -15, so adding 20 keeps the stripe number positive. At x 0, 20
            // / 0.9 gives stripe 22, even and light; at x 1 it gives 23, odd and dark.
            b.Paint = (p, n) =>
            {
                // Mown stripes across the lawn, and a sunny patch where the kitten sits.
                var c = ((int)MathF.Floor((p.X + 20f) / 0.9f) & 1) == 0 ? light : dark;
                // Falls from 1 at the kitten to 0 at 1.1 units away, and the max holds it there.
                // Halfway out it is 0.5, which the 0.7 below turns into a 35% blend.
                float spot = MathF.Max(0f, 1f - new Vector2(p.X - KickScene.AnimalAt.X, p.Z - KickScene.AnimalAt.Z).Length() / 1.1f);
                return Lerp(c, new Color32(196, 236, 130), spot * 0.7f);
            };
            b.Plane(new Vector3(0f, 0f, 4f), new Vector2(30f, 24f), 60, 48);
            b.Paint = null;
        });
        var ground = PropKit.Part(art, P001Scene.GROUND_NAME, lawn, PropKit.Lit);
        var box = ground.AddComponent<BoxCollider>();
        // Half of the 0.5 thickness below zero puts the collider's top at y 0, level with the
        // visible lawn; x and z match the plane.
        box.Center = new Vector3(0f, -0.25f, 4f);
        box.Size = new Vector3(30f, 0.5f, 24f);
    }

    static void Wall(Node art)
    {
        const float width = 5.4f, height = 2.4f, x = -0.35f;
        float z = KickScene.WallZ;
        var wall = PropKit.Mesh("Kick Wall", b =>
        {
            b.Color = new Color32(120, 200, 250);
            b.RoundedBox(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, 0.14f), 0.06f, 3);
            b.Color = new Color32(255, 255, 255);
            b.RoundedBox(new Vector3(0f, height + 0.02f, -0.01f), new Vector3(width + 0.1f, 0.1f, 0.18f), 0.04f, 3);
            b.Color = new Color32(255, 226, 120);
            b.RoundedBox(new Vector3(0f, 0.12f, -0.02f), new Vector3(width + 0.04f, 0.24f, 0.16f), 0.04f, 3);
            // Painted stars and dots between the hoops.
            var rng = new Rng(11);
            // The fixed seed repeats the same layout on each build; an extra draw would shift the
            // decorations after it. Even turns make stars and odd ones dots, and since there are
            // six colours, stars take the first, third and fifth and dots the others.
            for (int i = 0; i < 16; i++)
            {
                b.Color = HoopColours[i % HoopColours.Length];
                // The wall's front face is at local z -0.07, so -0.075 sets the paint just proud
                // of it.
                var at = new Vector3(rng.Range(-width / 2f + 0.2f, width / 2f - 0.2f), rng.Range(0.45f, height - 0.15f), -0.075f);
                if ((i & 1) == 0) Shapes.Star(b, at, 0.09f, 0.04f, 0.01f, Quaternion.Identity);
                else b.Ellipsoid(at, new Vector3(0.05f, 0.05f, 0.01f), 12, 6);
            }
        });
        // Half the wall's thickness is added to z, which puts its front face exactly at WallZ, the
        // plane the hoops measure from.
        var node = PropKit.Part(art, "Wall", wall, PropKit.Lit, new Vector3(x, 0f, z + 0.07f));
        var box = node.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, height / 2f, 0f);
        // Covers the main slab only; the white cap and yellow skirting are outside it.
        box.Size = new Vector3(width, height, 0.14f);
    }

    // A low white picket fence round the play area; its boxes keep rolling balls on the lawn.
    static void Fence(Node art)
    {
        // The first two sides start at the wall's ends, x -0.35 - 2.7 = -3.05 and -0.35 + 2.7 =
        // 2.35, and run forward. The other two carry on outwards from where those stop, so shared
        // corners must be changed together.
        var sides = new (Vector3 from, Vector3 to)[]
        {
            (new Vector3(-3.05f, 0f, 3.2f), new Vector3(-3.6f, 0f, -1.4f)),
            (new Vector3(2.35f, 0f, 3.2f), new Vector3(3.9f, 0f, -1.4f)),
            (new Vector3(-3.6f, 0f, -1.4f), new Vector3(-7f, 0f, -1.6f)),
            (new Vector3(3.9f, 0f, -1.4f), new Vector3(7f, 0f, -1.6f)),
        };
        var fence = PropKit.Mesh("Kick Fence", b =>
        {
            foreach (var (from, to) in sides)
            {
                float length = Vector3.Distance(from, to);
                // Rounding down and then spreading evenly puts a picket on both ends. The first
                // side is about 4.63 long, giving 21 gaps and 22 pickets. A side must be at least
                // 0.22 long, or posts is 0 and the division below yields NaN.
                int posts = (int)(length / 0.22f);
                for (int i = 0; i <= posts; i++)
                {
                    var p = Vector3.Lerp(from, to, i / (float)posts);
                    b.Color = new Color32(255, 255, 255);
                    b.RoundedBox(p + new Vector3(0f, 0.24f, 0f), new Vector3(0.09f, 0.48f, 0.05f), 0.02f, 2);
                    b.Cone(p + new Vector3(0f, 0.48f, 0f), 0.045f, 0.07f, 8);
                }
                b.Color = new Color32(250, 245, 235);
                b.Cylinder(from + new Vector3(0f, 0.16f, 0f), to + new Vector3(0f, 0.16f, 0f), 0.022f, 8);
                b.Cylinder(from + new Vector3(0f, 0.36f, 0f), to + new Vector3(0f, 0.36f, 0f), 0.022f, 8);
            }
        });
        var node = PropKit.Part(art, "Fence", fence, PropKit.Lit);
        foreach (var (from, to) in sides)
        {
            // Centred at 0.3 with a height of 0.6, the collider reaches from the ground to just
            // above the picket tips at 0.55.
            var rail = new Node("FenceRail", node) { LocalPosition = (from + to) / 2f + new Vector3(0f, 0.3f, 0f) };
            var d = to - from;
            // The angle is measured from +z, which lines the box's long z side up with the fence
            // line. The first side, (-0.55, 0, -4.6), gives about -173 degrees.
            rail.LocalEuler = new Vector3(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
            rail.AddComponent<BoxCollider>().Size = new Vector3(0.08f, 0.6f, d.Length());
        }
    }

    static void Scenery(Node art)
    {
        var trees = PropKit.Mesh("Kick Trees", b =>
        {
            // One generator serves the trees and then the flowers, so adding a tree or a draw
            // changes what comes after it.
            var rng = new Rng(5);
            foreach (var (x, z, s) in new[] { (-4.6f, 4.6f, 1.2f), (-2.9f, 5.6f, 1.0f), (-1.2f, 6.2f, 1.1f), (1.3f, 6.4f, 1.2f), (3.2f, 5.5f, 1.0f), (5.0f, 4.4f, 1.25f), (-6.2f, 2.6f, 1.1f), (6.4f, 2.4f, 1.0f) })
            {
                b.Color = new Color32(160, 110, 70);
                b.Cylinder(new Vector3(x, 0f, z), new Vector3(x, 1.6f * s, z), 0.1f * s, 10);
                for (int k = 0; k < 5; k++)
                {
                    b.Color = Lerp(new Color32(80, 170, 80), new Color32(130, 205, 90), rng.Value());
                    // Offsets and radii scale with s, so a bigger tree keeps its proportions. The
                    // crown's centres lie between 1.9 and 2.6 times s, above the trunk's top at
                    // 1.6.
                    var at = new Vector3(x + rng.Range(-0.45f, 0.45f) * s, (2.1f + rng.Range(-0.2f, 0.5f)) * s, z + rng.Range(-0.3f, 0.3f) * s);
                    b.Sphere(at, rng.Range(0.45f, 0.7f) * s, 16, 10);
                }
            }
            // Flowers along the fence and the wall.
            for (int i = 0; i < 40; i++)
            {
                float side = (i & 1) == 0 ? -1f : 1f;
                var at = new Vector3(side * rng.Range(2.4f, 3.6f), 0f, rng.Range(-1.2f, 3.0f));
                // Every third flower moves to the foot of the wall. Its first position has already
                // been drawn and is dropped, so those flowers use up four random numbers instead
                // of two.
                if (i % 3 == 0) at = new Vector3(rng.Range(-2.9f, 2.2f), 0f, rng.Range(2.9f, 3.05f));
                b.Color = new Color32(90, 170, 80);
                b.Cylinder(at, at + new Vector3(0f, 0.12f, 0f), 0.008f, 5);
                b.Color = HoopColours[i % HoopColours.Length];
                b.Sphere(at + new Vector3(0f, 0.13f, 0f), 0.035f, 10, 6);
                b.Color = new Color32(255, 240, 120);
                b.Sphere(at + new Vector3(0f, 0.14f, -0.02f), 0.015f, 6, 4);
            }
        });
        PropKit.Part(art, "Trees", trees, PropKit.Lit);

        var sky = PropKit.Mesh("Kick Sky", b =>
        {
            // The sun with a soft halo, and puffy clouds.
            b.Color = new Color32(255, 236, 150);
            b.Sphere(new Vector3(-4.2f, 5.2f, 14f), 0.9f, 18, 10);
            b.Color = new Color32(255, 250, 214);
            // Larger but further back: its nearest point is at z 13.35, behind the sun's 13.1, so
            // it shows as a ring around the sun.
            b.Sphere(new Vector3(-4.2f, 5.2f, 14.6f), 1.25f, 18, 10);
            var rng = new Rng(3);
            foreach (var (x, y) in new[] { (-1.0f, 5.4f), (3.6f, 4.9f), (7.4f, 5.8f), (-8.0f, 4.2f) })
                for (int k = 0; k < 5; k++)
                {
                    b.Color = new Color32(255, 255, 255);
                    // Puffs are 0.55 apart and 0.6 in half-width, so neighbours overlap into one
                    // cloud.
                    b.Ellipsoid(new Vector3(x + (k - 2) * 0.55f, y + rng.Range(-0.1f, 0.3f), 15f), new Vector3(0.6f, rng.Range(0.35f, 0.55f), 0.3f), 12, 7);
                }
        });
        PropKit.Part(art, "Sky", sky, s_sky);
    }

    /// <summary>
    /// A ball launcher whose mouth is the launch point: a round barrel along the point's +x on a sturdy little
    /// stand. The barrel has no collider, so the ball leaves it freely.
    /// </summary>
    public static void Launcher(Node art, Node emit)
    {
        // Modelled in the emit node's space and attached to it, so the barrel turns with the
        // launch direction. The muzzle and band are wider than the 0.072 barrel and stand out from
        // it.
        var barrel = PropKit.Mesh("Kick Launcher Barrel", b =>
        {
            b.Color = new Color32(255, 110, 120);
            b.Tube(new[] { new Vector3(-0.3f, 0f, 0f), new Vector3(-0.02f, 0f, 0f) }, s_barrel, 20, true, false);
            b.Color = new Color32(255, 255, 255);
            b.Tube(new[] { new Vector3(-0.05f, 0f, 0f), new Vector3(0.01f, 0f, 0f) }, s_muzzle, 20, false, false);
            b.Color = new Color32(255, 215, 70);
            b.Tube(new[] { new Vector3(-0.22f, 0f, 0f), new Vector3(-0.17f, 0f, 0f) }, s_band, 20, false, false);
        });
        PropKit.Part(emit, "LauncherBarrel", barrel, PropKit.Glossy, new Vector3(0f, 0f, 0f));

        // The emit node must already be placed and turned, since this point under the barrel sets
        // both the stand's height and its position. The stand hangs from art, not emit, so it
        // stays upright when the barrel tilts; using a world point there relies on art sitting at
        // the origin.
        var foot = emit.TransformPoint(new Vector3(-0.16f, 0f, 0f));
        var stand = PropKit.Mesh("Kick Launcher Stand", b =>
        {
            b.Color = new Color32(90, 160, 240);
            b.Cylinder(new Vector3(0f, 0f, 0f), new Vector3(0f, foot.Y - 0.04f, 0f), 0.035f, 12);
            b.Color = new Color32(70, 130, 220);
            b.RoundedBox(new Vector3(0f, 0.04f, 0f), new Vector3(0.28f, 0.08f, 0.28f), 0.03f, 3);
            b.Color = new Color32(255, 215, 70);
            // Centred 0.04 below the barrel's axis, where the pole ends, so the joint is partly
            // sunk in the barrel and covers the pole's tip.
            b.Sphere(new Vector3(0f, foot.Y - 0.04f, 0f), 0.055f, 14, 10);
        });
        PropKit.Part(art, "LauncherStand", stand, PropKit.Lit, new Vector3(foot.X, 0f, foot.Z));
    }

    /// <summary>One hoop: a coloured backboard on the wall, an orange rim round the hoop's origin and a white net.</summary>
    public static void Hoop(Node hoop, int index)
    {
        const float rim = 0.17f;
        float back = KickScene.WallZ - hoop.LocalPosition.Z;
        var mesh = PropKit.Mesh("Kick Hoop " + index, b =>
        {
            b.Color = new Color32(255, 255, 255);
            // The board's back face meets the wall: its centre is 0.02 in front and it is 0.04
            // thick. The two panels after it each stand a little further forward, so their faces
            // do not coincide.
            b.RoundedBox(new Vector3(0f, 0.22f, back - 0.02f), new Vector3(0.62f, 0.46f, 0.04f), 0.05f, 3);
            b.Color = HoopColours[index];
            b.RoundedBox(new Vector3(0f, 0.22f, back - 0.035f), new Vector3(0.5f, 0.34f, 0.02f), 0.04f, 3);
            b.Color = new Color32(255, 255, 255);
            b.RoundedBox(new Vector3(0f, 0.17f, back - 0.05f), new Vector3(0.22f, 0.16f, 0.02f), 0.02f, 2);
            b.Color = new Color32(255, 130, 40);
            b.Tube(Ring(Vector3.Zero, rim, 28), s_rim, 8, false, false);
            // The bracket bridges the gap from the rim to the wall, so back must be larger than
            // 0.17. With back at 0.3 it would be 0.13 long, centred at 0.235.
            b.RoundedBox(new Vector3(0f, 0f, (rim + back) / 2f), new Vector3(0.06f, 0.03f, back - rim), 0.01f, 2);
            // The net: strands from the rim to a narrower ring below, and that ring.
            b.Color = new Color32(255, 255, 255);
            var top = Ring(Vector3.Zero, rim, 12);
            var bottom = Ring(new Vector3(0f, -0.24f, 0f), rim * 0.6f, 12);
            for (int i = 0; i < 12; i++)
            {
                // Each pair of strands crosses, joining a rim point to the next point below and
                // the other way round. The modulo wraps the last pair to point 0 and skips the
                // repeated end point that Ring adds.
                b.Tube(new[] { top[i], bottom[(i + 1) % 12] }, s_strand, 4, false, false);
                b.Tube(new[] { top[(i + 1) % 12], bottom[i] }, s_strand, 4, false, false);
            }
            // Halfway down and halfway between the two radii, 1 and 0.6 times the rim.
            b.Tube(Ring(new Vector3(0f, -0.12f, 0f), rim * 0.8f, 20), s_strand, 4, false, false);
            b.Tube(bottom, s_netRing, 4, false, false);
        });
        PropKit.Show(hoop, mesh, PropKit.Lit);
    }

    /// <summary>
    /// Makes a level circle of points + 1 entries, the last repeating the first so that a tube
    /// along it closes. Code that indexes single points must wrap at points, not at the list's
    /// count.
    /// </summary>
    static List<Vector3> Ring(Vector3 centre, float radius, int points)
    {
        var ring = new List<Vector3>(points + 1);
        for (int i = 0; i <= points; i++)
        {
            float a = MathF.PI * 2f * i / points;
            ring.Add(centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }
        return ring;
    }

    /// <summary>
    /// Expects t from 0 to 1. The byte casts drop the fraction: red from 142 to 196 at 0.35 is
    /// 160.9 and becomes 160. Alpha is not blended.
    /// </summary>
    static Color32 Lerp(Color32 a, Color32 b, float t)
        => new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}
