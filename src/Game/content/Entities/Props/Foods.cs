/*
 * Registers five food templates, each a single mesh modelled in code from lathed profiles, spheres
 * and tubes. Register pairs names with builders by index; when a template's callback runs,
 * PropKit.Mesh supplies the cached mesh for that name or runs the builder once to make it. The
 * builders set Paint for colours that depend on position or normal and clear it before going back
 * to plain Color, and they use At and ResetTransform to place tilted or flattened pieces.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Entities.Props;

/// <summary>
/// The five treats of the food box, "Entities/Props/Prefab/Food_001" .. "Food_005": a fish, a drumstick, a bowl of
/// milk, a cookie and a little cake. Each stands on its origin, about a kitten's head wide at the scale the feeding
/// flight gives it (1.5), and is one mesh on its root.
/// </summary>
public static class Foods
{
    public const string Folder = "Entities/Props/Prefab/";

    public static readonly string[] Names = { "Food_001", "Food_002", "Food_003", "Food_004", "Food_005" };

    /// <summary>
    /// Same order and length as Names, since Register pairs them by index. The int result is
    /// ignored.
    /// </summary>
    static readonly Func<MeshBuilder, int>[] s_builders = { Fish, Drumstick, MilkBowl, Cookie, Cake };

    public static void Register(World world)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            // Locals inside the loop body give each callback its own name and builder; the loop
            // variable itself is shared and would have run past the end by the time a callback
            // used it.
            var name = Names[i];
            var build = s_builders[i];
            world.Assets.RegisterTemplate(Folder + name, root =>
                PropKit.Show(root, PropKit.Mesh(name, b => build(b)), PropKit.Glossy));
        }
    }

    static int Fish(MeshBuilder b)
    {
        var top = new Color32(70, 146, 230);
        var belly = new Color32(225, 240, 255);
        var fin = new Color32(255, 168, 64);
        // Faces turned downward take the belly colour. Dark stripes appear on upward faces where
        // the sine passes 0.7, repeating about every 0.057 along the body.
        b.Paint = (p, n) => n.Y < -0.2f ? belly : (MathF.Sin(p.X * 110) > 0.7f && n.Y > 0.3f ? new Color32(50, 110, 200) : top);
        b.Ellipsoid(new Vector3(0.01f, 0.042f, 0), new Vector3(0.066f, 0.04f, 0.024f), 28, 16);
        b.Paint = null;
        b.Color = fin;
        var tail = new Vector2[] { new(0.006f, 0f), new(0.014f, 0.012f), new(0.032f, 0.036f), new(0.024f, 0.044f), new(0f, 0.04f) };
        // A lathed shape is round about Y, so the turn about Z lays it along the body, widening
        // away from it, and the 0.28 depth scale flattens it into a tail fin.
        b.At(new Vector3(-0.05f, 0.042f, 0), new Vector3(0, 0, 90), new Vector3(1, 1, 0.28f));
        b.Lathe(tail, 16);
        b.At(new Vector3(0.0f, 0.076f, 0), new Vector3(0, 0, -20), new Vector3(1, 1, 0.25f));
        b.Lathe(new Vector2[] { new(0.022f, 0), new(0.012f, 0.012f), new(0, 0.018f) }, 12);
        b.ResetTransform();
        foreach (float side in new[] { -1f, 1f })
        {
            b.Color = new Color32(255, 255, 255);
            b.Sphere(new Vector3(0.045f, 0.05f, side * 0.018f), 0.011f, 12, 8);
            b.Color = new Color32(30, 30, 45);
            // The pupil is smaller than the white but set further out and forward, so it pokes
            // through the surface by about 0.003 instead of being swallowed.
            b.Sphere(new Vector3(0.049f, 0.051f, side * 0.024f), 0.0065f, 10, 6);
            b.Color = fin;
            b.At(new Vector3(0.012f, 0.03f, side * 0.02f), new Vector3(side * 60, 0, 160), new Vector3(1, 1, 0.3f));
            b.Lathe(new Vector2[] { new(0.012f, 0), new(0.008f, 0.012f), new(0, 0.018f) }, 10);
            b.ResetTransform();
        }
        return 0;
    }

    static int Drumstick(MeshBuilder b)
    {
        // Maps the normal's height from -1..1 to 0..1: dark brown underneath, light on top,
        // halfway on upright sides.
        b.Paint = (p, n) => CoatMix(new Color32(186, 104, 46), new Color32(226, 150, 70), n.Y * 0.5f + 0.5f);
        // A plump teardrop of meat narrowing to the bone.
        b.Lathe(new Vector2[] { new(0, 0), new(0.03f, 0.004f), new(0.045f, 0.022f), new(0.048f, 0.045f), new(0.04f, 0.07f), new(0.024f, 0.092f), new(0.013f, 0.104f), new(0, 0.108f) }, 24);
        b.Paint = null;
        b.Color = new Color32(252, 248, 236);
        // The bone starts at 0.1, below the top of the meat at 0.108, so no gap shows.
        b.Cylinder(new Vector3(0, 0.1f, 0), new Vector3(0, 0.15f, 0), 0.011f, 14, false);
        b.Sphere(new Vector3(-0.011f, 0.153f, 0), 0.014f, 12, 8);
        b.Sphere(new Vector3(0.011f, 0.153f, 0), 0.014f, 12, 8);
        return 0;
    }

    static int MilkBowl(MeshBuilder b)
    {
        var bowl = new Color32(255, 150, 176);
        var rim = new Color32(255, 236, 240);
        b.Paint = (p, n) => p.Y > 0.042f ? rim : bowl;
        // The profile climbs the outside, turns over the lip at 0.049 and comes down inside to a
        // floor at 0.014, which gives the bowl its thickness.
        b.Lathe(new Vector2[]
        {
            new(0.0f, 0.0f), new(0.048f, 0.0f), new(0.062f, 0.007f), new(0.073f, 0.03f), new(0.078f, 0.044f),
            new(0.075f, 0.049f), new(0.068f, 0.045f), new(0.058f, 0.02f), new(0.0f, 0.014f),
        }, 32);
        b.Paint = null;
        b.Color = new Color32(255, 255, 252);
        // The inner wall is about 0.064 from the axis at this height, so a milk disc of 0.066 ends
        // inside the wall and leaves no gap round its edge.
        b.Disc(new Vector3(0, 0.036f, 0), 0.066f, 32);
        // A paw print on the side of the bowl.
        b.Color = new Color32(255, 255, 255);
        b.At(new Vector3(0, 0.026f, -0.071f), new Vector3(-70, 0, 0), new Vector3(1, 1, 0.3f));
        b.Sphere(Vector3.Zero, 0.009f, 10, 6);
        foreach (float x in new[] { -0.011f, -0.004f, 0.004f, 0.011f })
        {
            // The toes form an arc: the inner two sit at height 0.0364 and the outer two at
            // 0.0336, shifted slightly in Z to follow the curve of the bowl.
            b.At(new Vector3(x, 0.038f - MathF.Abs(x) * 0.4f, -0.071f + MathF.Abs(x) * 0.05f), new Vector3(-70, 0, 0), new Vector3(1, 1, 0.3f));
            b.Sphere(Vector3.Zero, 0.0035f, 8, 5);
        }
        b.ResetTransform();
        return 0;
    }

    static int Cookie(MeshBuilder b)
    {
        b.At(new Vector3(0, 0.004f, 0), new Vector3(-12, 0, 0));
        b.Paint = (p, n) => CoatMix(new Color32(214, 150, 74), new Color32(240, 190, 110), n.Y * 0.5f + 0.5f);
        b.Lathe(new Vector2[] { new(0, 0), new(0.05f, 0), new(0.058f, 0.005f), new(0.061f, 0.012f), new(0.057f, 0.019f), new(0.05f, 0.022f), new(0, 0.023f) }, 32);
        b.Paint = null;
        b.Color = new Color32(92, 52, 32);
        // A fixed seed gives the same cookie on every run.
        var rng = new Random(4);
        for (int i = 0; i < 9; i++)
        {
            // Steps of 2.4 radians, close to the golden angle, keep neighbouring chips from lining
            // up. The distance stays between 0.012 and 0.046, inside the flat top that ends at
            // 0.05.
            float a = i * 2.4f, r = 0.012f + 0.034f * (float)rng.NextDouble();
            b.Ellipsoid(new Vector3(MathF.Cos(a) * r, 0.022f, MathF.Sin(a) * r), new Vector3(0.008f, 0.005f, 0.008f), 10, 6);
        }
        b.ResetTransform();
        return 0;
    }

    static int Cake(MeshBuilder b)
    {
        b.Color = new Color32(252, 232, 196);
        // The sponge profile stops at the top of the side and leaves the cake open; the icing
        // closes it and overlaps the side from 0.03 to 0.04.
        b.Lathe(new Vector2[] { new(0, 0), new(0.05f, 0), new(0.053f, 0.004f), new(0.053f, 0.04f) }, 32);
        b.Color = new Color32(255, 140, 186);
        // The icing: a cap that runs a little way down the sides in soft drips.
        b.Paint = (p, n) => new Color32(255, 140, 186);
        b.Lathe(new Vector2[] { new(0.055f, 0.03f), new(0.057f, 0.04f), new(0.056f, 0.05f), new(0.045f, 0.058f), new(0, 0.06f) }, 32);
        b.Paint = null;
        b.Color = new Color32(255, 252, 246);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI * 2 * i / 8;
            b.Sphere(new Vector3(MathF.Cos(a) * 0.038f, 0.062f, MathF.Sin(a) * 0.038f), 0.011f, 10, 8);
        }
        b.Color = new Color32(230, 30, 50);
        b.Sphere(new Vector3(0, 0.077f, 0), 0.014f, 14, 10);
        b.Color = new Color32(90, 150, 60);
        // The stalk starts at 0.088, just inside the cherry, whose top is at 0.091.
        b.Tube(MeshBuilder.Bezier(new Vector3(0, 0.088f, 0), new Vector3(0.004f, 0.097f, 0), new Vector3(0.01f, 0.102f, 0), new Vector3(0.016f, 0.104f, 0), 5), 0.0022f, 5);
        return 0;
    }

    static Color32 CoatMix(Color32 a, Color32 b, float t) => Characters.CoatPainter.Lerp(a, b, t);
}
