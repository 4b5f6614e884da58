/*
 * Builds the rally's scenery under one art node, with the net along z 0, the player's end at
 * negative z and the fence at positive z. Build calls one method per piece; the pieces don't
 * depend on each other's results. Most methods fill a mesh in a PropKit.Mesh callback, where
 * b.Color tints the shapes added after it, and hang it on the art node with PropKit.Part. The lawn
 * and the net also get small textures painted in code, set on copies of the shared static
 * materials.
 */
using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Engine;
using EColor = PetGame.Engine.Color;

namespace PetGame.Content.Scenes.Rally;

/// <summary>
/// The rally's look: a striped lawn, a sky-blue court with white lines and a low kitten-sized net, a picket fence
/// with bushes and flowers behind the kitten, two round trees and a few clouds. Nothing here takes touches.
/// </summary>
public static class RallyCourt
{
    /// <summary>
    /// Half sizes measured from the court's centre, so the outer lines enclose 6.8 by 10.
    /// </summary>
    public const float HalfWidth = 3.4f;
    public const float HalfLength = 5.0f;
    public const float NetHeight = 0.5f;
    /// <summary>
    /// Reaches 0.35 past the side lines, so the posts stand outside the court but still on the
    /// apron, whose edge is at 4.2.
    /// </summary>
    public const float NetHalfWidth = 3.75f;

    static readonly Material s_lawn = new("Rally Lawn") { RimStrength = 0f, ShaderName = "Rally Lawn" };
    /// <summary>
    /// A template that Net copies before setting the texture. It blends and writes no depth, so the
    /// see-through cells don't block what is drawn later behind them.
    /// </summary>
    static readonly Material s_net = new("Rally Net")
    {
        Shading = Shading.Unlit, Blend = BlendMode.Alpha, DepthWrite = false, ShaderName = "Rally Net",
    };

    public static void Build(Node art)
    {
        Lawn(art);
        Court(art);
        Net(art);
        Fence(art);
        Greenery(art);
        Sky(art);
    }

    static void Lawn(Node art)
    {
        // The stripes vary only across the texture's width, so only the first scale matters: 12
        // repeats of the pair of greens.
        var lawn = new Material(s_lawn) { MainTexture = Stripes(new Color32(126, 204, 92), new Color32(112, 190, 80)), TextureScale = new Vector2(12, 1) };
        var mesh = PropKit.Mesh("Rally Lawn", b => b.Plane(Vector3.Zero, new Vector2(60f, 60f)));
        // Shifted 8 along z, the lawn covers z -22 to 38 and so runs on beneath the farthest
        // cloud, at z 34.
        PropKit.Part(art, "Lawn", mesh, lawn, new Vector3(0f, 0f, 8f));
    }

    static void Court(Node art)
    {
        const float line = 0.07f;
        var mesh = PropKit.Mesh("Rally Court", b =>
        {
            // A sandy apron round a sky-blue court.
            b.Color = new Color32(240, 214, 170);
            // The flat layers rise in small steps, 0.004, 0.008, 0.009 and 0.012, above the lawn
            // at 0. Equal heights would make them flicker through one another, and the highest
            // layer is the one seen. The apron shows 0.8 at each side and 0.9 at each end.
            b.Plane(new Vector3(0f, 0.004f, 0f), new Vector2(2f * HalfWidth + 1.6f, 2f * HalfLength + 1.8f));
            b.Color = new Color32(58, 118, 204);
            b.Plane(new Vector3(0f, 0.008f, 0f), new Vector2(2f * HalfWidth, 2f * HalfLength));
            b.Color = new Color32(72, 136, 216);
            // The lighter middle is 5.6 wide, so its sides end at x 2.8 either way, under the
            // inner side lines (3.4 - 0.6).
            b.Plane(new Vector3(0f, 0.009f, 0f), new Vector2(2f * HalfWidth - 1.2f, 2f * HalfLength - 0.6f));
            b.Color = new Color32(255, 255, 255);
            float y = 0.012f;
            foreach (float z in new[] { -HalfLength, HalfLength })
                b.Plane(new Vector3(0f, y, z), new Vector2(2f * HalfWidth, line));
            foreach (float x in new[] { -HalfWidth, HalfWidth, -HalfWidth + 0.6f, HalfWidth - 0.6f })
                b.Plane(new Vector3(x, y, 0f), new Vector2(line, 2f * HalfLength));
            // These cross lines are 5.6 long and so stop at the inner side lines. The centre line
            // below is 5.2 long, which is 2 x 2.6, and joins them; change the three numbers
            // together.
            foreach (float z in new[] { -2.6f, 2.6f })
                b.Plane(new Vector3(0f, y, z), new Vector2(2f * HalfWidth - 1.2f, line));
            b.Plane(new Vector3(0f, y, 0f), new Vector2(line, 5.2f));
        });
        PropKit.Part(art, "Court", mesh, PropKit.Lit);
    }

    static void Net(Node art)
    {
        var frame = PropKit.Mesh("Rally Net Frame", b =>
        {
            foreach (float x in new[] { -NetHalfWidth, NetHalfWidth })
            {
                b.Color = new Color32(255, 255, 255);
                b.Cylinder(new Vector3(x, 0f, 0f), new Vector3(x, NetHeight + 0.08f, 0f), 0.05f, 14);
                b.Color = new Color32(255, 110, 130);
                b.Sphere(new Vector3(x, NetHeight + 0.1f, 0f), 0.075f, 14, 10);
            }
            b.Color = new Color32(255, 255, 255);
            b.RoundedBox(new Vector3(0f, NetHeight, 0f), new Vector3(2f * NetHalfWidth, 0.07f, 0.035f), 0.015f, 2);
        });
        PropKit.Part(art, "NetFrame", frame, PropKit.Glossy);
        // The quad is centred on its own origin, so it is raised by half its height: 0.46 / 2 =
        // 0.23 puts its foot on the ground and its top just under the tape. It is a part of its
        // own because it needs the blended material, not the frame's glossy one.
        var mesh = PropKit.Mesh("Rally Net", b => b.Quad(Vector3.Zero, new Vector2(2f * NetHalfWidth, NetHeight - 0.04f)));
        var net = new Material(s_net) { MainTexture = Mesh(), TextureScale = new Vector2(40, 3), Color = new EColor(1f, 1f, 1f, 1f) };
        PropKit.Part(art, "Net", mesh, net, new Vector3(0f, (NetHeight - 0.04f) / 2f, 0f));
    }

    static void Fence(Node art)
    {
        var mesh = PropKit.Mesh("Rally Fence", b =>
        {
            var colours = new[] { new Color32(255, 250, 240), new Color32(255, 236, 214) };
            int i = 0;
            // Gives 48 slats, the last near x 9.74. Each is 0.24 wide in a step of 0.42, which
            // leaves gaps of 0.18.
            for (float x = -10f; x <= 10.01f; x += 0.42f, i++)
            {
                b.Color = colours[i % 2];
                b.RoundedBox(new Vector3(x, 0.5f, 0f), new Vector3(0.24f, 1.0f, 0.06f), 0.05f, 1);
                b.Cone(new Vector3(x, 1.0f, 0f), 0.12f, 0.14f, 4);
            }
            b.Color = new Color32(255, 226, 190);
            // The rails sit at z 0.05, on the slats' far side from the player, and at 20.5 long
            // run a little past the end slats.
            b.RoundedBox(new Vector3(0f, 0.72f, 0.05f), new Vector3(20.5f, 0.09f, 0.05f), 0.02f, 2);
            b.RoundedBox(new Vector3(0f, 0.3f, 0.05f), new Vector3(20.5f, 0.09f, 0.05f), 0.02f, 2);
        });
        PropKit.Part(art, "Fence", mesh, PropKit.Lit, new Vector3(0f, 0f, 7.2f));
    }

    static void Greenery(Node art)
    {
        var bushes = PropKit.Mesh("Rally Bushes", b =>
        {
            // The fixed seed repeats the same planting on each build. Bushes and flowers draw from
            // this one sequence, so an added or removed draw changes everything after it.
            var rng = new Rng(11);
            for (float x = -9.5f; x <= 9.5f; x += 1.35f)
            {
                // Skips just the bush near x -0.05, leaving a gap behind the kitten; its
                // neighbours at about -1.4 and 1.3 stay.
                if (MathF.Abs(x) < 1.2f) continue;
                b.Color = new Color32(86, (byte)rng.RangeInclusive(160, 185), 82);
                b.Ellipsoid(new Vector3(x, 0.35f, 7.6f), new Vector3(0.75f, 0.55f, 0.45f), 12, 7);
                b.Ellipsoid(new Vector3(x + 0.45f, 0.5f, 7.75f), new Vector3(0.5f, 0.5f, 0.4f), 10, 6);
            }
            // Flowers dotted along the fence's foot and beside the court.
            var petals = new[] { new Color32(255, 120, 160), new Color32(255, 214, 90), new Color32(190, 150, 255), new Color32(255, 255, 255) };
            for (int k = 0; k < 70; k++)
            {
                float x = rng.Range(-9f, 9f);
                // The first 40 flowers line the fence's foot and the other 30 go beside the court.
                // For those, the x drawn above is replaced by 4.6 to 7.5 on a random side, clear
                // of the apron's edge at 4.2.
                float z = k < 40 ? rng.Range(6.4f, 7.0f) : rng.Range(-6f, 6f);
                if (k >= 40) x = (rng.Value() < 0.5f ? -1f : 1f) * rng.Range(4.6f, 7.5f);
                b.Color = new Color32(90, 160, 70);
                // The stem's open ends stay hidden, one on the ground and the other inside the
                // flower head.
                b.Cylinder(new Vector3(x, 0f, z), new Vector3(x, 0.16f, z), 0.012f, 3, closeEnds: false);
                b.Color = petals[k % petals.Length];
                b.Sphere(new Vector3(x, 0.18f, z), 0.06f, 6, 4);
                b.Color = new Color32(255, 190, 60);
                // Set 0.03 towards the player, so the yellow heart shows on the front of the
                // petals.
                b.Sphere(new Vector3(x, 0.2f, z - 0.03f), 0.025f, 4, 3);
            }
        });
        PropKit.Part(art, "Bushes", bushes, PropKit.Lit);

        var trees = PropKit.Mesh("Rally Trees", b =>
        {
            // Size scales the whole tree. At 1.5 the trunk is 2.4 high and the crown's centre is
            // at 3.3 with radius 1.5, so the trunk's top is buried in the crown.
            foreach (var (at, size) in new[] { (new Vector3(-6.8f, 0f, 9.5f), 1.5f), (new Vector3(7.2f, 0f, 10.5f), 1.8f), (new Vector3(-10.5f, 0f, 4f), 1.3f) })
            {
                b.Color = new Color32(160, 110, 70);
                b.Cylinder(at, at + new Vector3(0f, 1.6f * size, 0f), 0.16f * size, 10);
                b.Color = new Color32(98, 184, 90);
                b.Sphere(at + new Vector3(0f, 2.2f * size, 0f), 1.0f * size, 18, 12);
                b.Color = new Color32(120, 200, 100);
                b.Sphere(at + new Vector3(0.55f * size, 2.6f * size, -0.3f * size), 0.65f * size, 16, 10);
                b.Color = new Color32(255, 120, 120);
                for (int k = 0; k < 5; k++)
                {
                    // Angles from 0 to 5.2 radians spread the five red balls across the crown's
                    // width at uneven heights, with a fixed z offset on the player's side.
                    float a = k * 1.3f;
                    b.Sphere(at + new Vector3(MathF.Cos(a) * 0.8f * size, (2.0f + 0.25f * MathF.Sin(a * 2f)) * size, -0.75f * size), 0.09f * size, 8, 6);
                }
            }
        });
        PropKit.Part(art, "Trees", trees, PropKit.Lit);
    }

    static void Sky(Node art)
    {
        var clouds = PropKit.Mesh("Rally Clouds", b =>
        {
            b.Color = new Color32(255, 255, 255);
            // Each cloud is three overlapping ellipsoids placed relative to c, so moving c moves
            // the whole cloud.
            foreach (var c in new[] { new Vector3(-9f, 8.5f, 30f), new Vector3(4f, 10f, 34f), new Vector3(14f, 7.5f, 28f) })
            {
                b.Ellipsoid(c, new Vector3(2.4f, 0.9f, 0.8f), 18, 10);
                b.Ellipsoid(c + new Vector3(-1.5f, -0.3f, -0.2f), new Vector3(1.5f, 0.7f, 0.7f), 16, 10);
                b.Ellipsoid(c + new Vector3(1.6f, -0.2f, -0.2f), new Vector3(1.7f, 0.75f, 0.7f), 16, 10);
            }
        });
        PropKit.Part(art, "Clouds", clouds, PropKit.Flat);
    }

    // Wide bands of two greens, the lawn's mowing stripes.
    static Texture Stripes(Color32 a, Color32 b)
    {
        const int size = 32;
        // Repeat wrapping is required because the lawn's texture scale goes past 1; one tile holds
        // 16 columns of each green.
        var t = new Texture(size, size, "Rally Lawn Stripes") { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, x < size / 2 ? a : b);
        t.Apply();
        return t;
    }

    // One cell of the net: white cords on the edges, clear inside.
    static Texture Mesh()
    {
        const int size = 16;
        var t = new Texture(size, size, "Rally Net Cell") { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Cords fill only two edges, 2 pixels each, because the neighbouring tile supplies
                // the other two. Cords on all four would come out double where tiles meet.
                bool cord = x < 2 || y < 2;
                t.SetPixel(x, y, cord ? new Color32(255, 255, 255, 235) : new Color32(40, 60, 90, 40));
            }
        t.Apply();
        return t;
    }
}
