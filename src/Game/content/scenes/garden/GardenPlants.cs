using System.Numerics;
using PetGame.Engine;
using static PetGame.Content.Scenes.Garden.GardenShapes;

namespace PetGame.Content.Scenes.Garden;

/// <summary>
/// A big round shady tree at the back left and a small one at the back right, bushes along the fence, flowers in
/// every bed and a sprinkle of daisies and grass tufts on the lawn, kept off the kittens' paths.
/// </summary>
public static class GardenPlants
{
    static readonly Color32 s_bark = Hex("#A0704C");
    static readonly Color32[] s_leaves = { Hex("#5FBF5A"), Hex("#74CC62"), Hex("#4FAE52"), Hex("#86D46E") };
    static readonly Color32 s_stem = Hex("#4E9E48");
    static readonly Color32[] s_petals = { Hex("#FF8FB1"), Hex("#FFD166"), Hex("#FFFFFF"), Hex("#B69CFF"), Hex("#FF9F6B"), Hex("#7FC8F8") };
    static readonly Color32 s_heart = Hex("#FFC93C");
    static readonly Color32 s_apple = Hex("#FF6B6B");

    public static void Build(GardenBatch batch, GardenMaterials materials)
    {
        Tree(batch.For(materials.Things), new Vector3(-5.6f, 0f, 3.3f), 1.25f, true);
        Tree(batch.For(materials.Things), new Vector3(6.2f, 0f, 3.9f), 0.85f, false);

        foreach (var (x, z, s) in new[]
                 {
                     (-8.0f, 4.3f, 1.1f), (-4.6f, 4.6f, 0.9f), (4.9f, 4.6f, 1.0f), (8.0f, 4.4f, 1.2f), (8.0f, 2.0f, 0.9f),
                     (-8.0f, 1.6f, 1.0f), (-8.0f, -2.2f, 0.9f), (8.0f, -1.8f, 1.0f), (-6.2f, 1.6f, 0.7f), (7.6f, -3.6f, 0.8f), (-7.7f, -3.7f, 0.8f),
                 })
            Bush(batch.For(materials.Things), new Vector3(x, 0f, z), s);

        var rng = new Rng(PlantSeed);
        _ = LawnDaisies(rng);
        foreach (var (centre, half) in GardenGround.Beds) BedFlowers(batch, materials, rng, centre, half);

        // Daisies and tufts on the lawn outside the kittens' walking area, where nobody walks through them.
        for (int i = 0; i < 70; i++)
        {
            var p = new Vector2(rng.Range(-8.2f, 8.2f), rng.Range(-4.5f, 4.7f));
            if (MathF.Abs(p.X) < GardenLayout.LawnHalfWidth + 0.25f && p.Y < GardenLayout.LawnBack + 0.25f) continue;
            if (MathF.Abs(p.X) < 0.6f) continue; // the front and back paths
            var b = batch.For(materials.Things);
            if (i % 3 == 0) Tuft(b, new Vector3(p.X, 0f, p.Y), rng.Range(0f, 360f));
            else Flower(b, new Vector3(p.X, 0f, p.Y), s_petals[i % s_petals.Length], 0.7f + rng.Range(0f, 0.3f));
        }
    }

    /// <summary>The seed of the garden's scattered plants, so every run grows the same garden.</summary>
    public const int PlantSeed = 2024;

    /// <summary>A flat daisy lying in the grass: where, how big, and its petals' tone.</summary>
    public readonly record struct LawnDaisy(Vector2 At, float Scale, Color32 Petals, float Turn);

    public static readonly Color32 DaisyHeart = s_heart;

    /// <summary>
    /// Where the lawn's flat daisies grow, drawn first from the plants' generator. They are painted into the
    /// lawn's texture (a software renderer pays for each of their tiny triangles); the garden still draws them
    /// from its own generator so the beds' flowers after them stay where they are.
    /// </summary>
    public static List<LawnDaisy> LawnDaisies(Rng rng)
    {
        var tones = new[] { Hex("#FFFFFF"), Hex("#FFFFFF"), Hex("#FFE3EC"), Hex("#FFF3B0") };
        var daisies = new List<LawnDaisy>();
        for (int i = 0; i < 260; i++)
        {
            float x = rng.Range(-8.3f, 8.3f), z = rng.Range(-4.6f, 4.8f);
            if (GardenGround.PathDistance(x, z) < 0.12f || GardenGround.BedDistance(x, z) < 0.1f) continue;
            daisies.Add(new LawnDaisy(new Vector2(x, z), rng.Range(0.7f, 1.1f), tones[i % tones.Length], i));
        }
        return daisies;
    }

    static void Tree(MeshBuilder b, Vector3 at, float s, bool apples)
    {
        b.ResetTransform();
        b.Color = s_bark;
        var trunk = new List<Vector3> { at, at + new Vector3(0.05f, 0.8f, 0f) * s, at + new Vector3(-0.05f, 1.6f, 0.05f) * s };
        b.Tube(trunk, new[] { 0.22f * s, 0.15f * s, 0.12f * s }, 12, false, true);
        b.Tube(new List<Vector3> { at + new Vector3(0f, 1.2f, 0f) * s, at + new Vector3(0.45f, 1.75f, -0.1f) * s }, new[] { 0.08f * s, 0.05f * s }, 8);
        var crowns = new (Vector3 c, float r)[]
        {
            (new(0f, 2.3f, 0f), 0.95f), (new(0.7f, 2.05f, -0.15f), 0.7f), (new(-0.7f, 2.0f, 0.1f), 0.72f),
            (new(0.15f, 2.9f, 0.1f), 0.7f), (new(-0.2f, 1.9f, -0.45f), 0.6f),
        };
        for (int i = 0; i < crowns.Length; i++)
        {
            b.Color = s_leaves[i % s_leaves.Length];
            b.Sphere(at + crowns[i].c * s, crowns[i].r * s, 16, 10);
        }
        if (!apples) return;
        b.Color = s_apple;
        foreach (var p in new[] { new Vector3(0.5f, 1.75f, -0.6f), new Vector3(-0.6f, 1.6f, -0.5f), new Vector3(0.1f, 2.0f, -0.9f), new Vector3(0.95f, 2.35f, -0.45f), new Vector3(-0.85f, 2.4f, -0.5f) })
            b.Sphere(at + p * s, 0.08f * s, 10, 6);
    }

    static void Bush(MeshBuilder b, Vector3 at, float s)
    {
        b.ResetTransform();
        var lumps = new (Vector3 c, float r)[] { (new(0f, 0.28f, 0f), 0.38f), (new(0.34f, 0.2f, 0.05f), 0.28f), (new(-0.32f, 0.2f, -0.02f), 0.27f), (new(0.05f, 0.46f, 0.08f), 0.24f) };
        for (int i = 0; i < lumps.Length; i++)
        {
            b.Color = s_leaves[(i + (int)(at.X * 3)) & 3];
            b.Sphere(at + lumps[i].c * s, lumps[i].r * s, 12, 7);
        }
    }

    static void BedFlowers(GardenBatch batch, GardenMaterials materials, Rng rng, Vector2 centre, Vector2 half)
    {
        // Rows of flowers across the bed, a little shuffled so the bed looks planted by hand.
        float spacing = 0.24f;
        int nx = Math.Max(1, (int)(half.X * 2 / spacing)), nz = Math.Max(1, (int)(half.Y * 2 / spacing));
        int colour = rng.RangeExclusive(0, s_petals.Length);
        for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
            {
                var p = centre - half + new Vector2((ix + 0.5f) * spacing, (iz + 0.5f) * spacing) + new Vector2(rng.Range(-0.05f, 0.05f), rng.Range(-0.05f, 0.05f));
                // Clumps of one colour, changing every few flowers.
                if (rng.Range(0f, 1f) < 0.22f) colour = (colour + 1) % s_petals.Length;
                Flower(batch.For(materials.Things), new Vector3(p.X, 0f, p.Y), s_petals[colour], 0.95f + rng.Range(0f, 0.35f));
            }
    }

    /// <summary>A round-petalled flower on a stem, with two leaves.</summary>
    static void Flower(MeshBuilder b, Vector3 at, Color32 petal, float s)
    {
        b.ResetTransform();
        float h = 0.2f * s;
        b.Color = s_stem;
        b.Cylinder(at, at + new Vector3(0f, h, 0f), 0.012f * s, 5, false);
        b.Ellipsoid(at + new Vector3(0.04f, 0.05f, 0f) * s, new Vector3(0.04f, 0.012f, 0.02f) * s, 4, 2);
        b.Ellipsoid(at + new Vector3(-0.04f, 0.08f, 0f) * s, new Vector3(0.04f, 0.012f, 0.02f) * s, 4, 2);
        b.Color = petal;
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            b.Ellipsoid(at + new Vector3(MathF.Cos(a) * 0.04f * s, h, MathF.Sin(a) * 0.04f * s - 0.004f), new Vector3(0.032f, 0.026f, 0.032f) * s, 4, 2);
        }
        b.Color = s_heart;
        b.Sphere(at + new Vector3(0f, h + 0.006f * s, -0.01f * s), 0.024f * s, 4, 2);
    }

    static void Tuft(MeshBuilder b, Vector3 at, float yaw)
    {
        b.ResetTransform();
        for (int i = 0; i < 4; i++)
        {
            float a = (yaw + i * 90f) * MathX.Deg2Rad;
            var tip = at + new Vector3(MathF.Cos(a) * 0.05f, 0.13f + 0.03f * (i % 2), MathF.Sin(a) * 0.05f);
            b.Color = s_leaves[i % s_leaves.Length];
            b.Cone(at + new Vector3(MathF.Cos(a) * 0.02f, 0f, MathF.Sin(a) * 0.02f), 0.025f, Vector3.Distance(tip, at), 5, false);
        }
    }
}
