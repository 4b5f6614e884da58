using System.Numerics;
using PetGame.Engine;
using static PetGame.Content.Scenes.Garden.GardenShapes;

namespace PetGame.Content.Scenes.Garden;

/// <summary>
/// The lawn with its soft sandy paths, the soil of the flower beds and the flat daisies, painted into one texture
/// (so the edges blend instead of cutting); a coarse green beyond it to the hills; the ground collider that takes
/// the taps; and the walkable area of the kittens.
/// </summary>
public static class GardenGround
{
    public const string ColliderName = "Ground";
    public const string NavAreaName = "NavArea";

    /// <summary>Sandy paths as (from, to, half width) on the ground plane.</summary>
    static readonly (Vector2 a, Vector2 b, float half)[] s_paths =
    {
        (new(0f, -1.2f), new(0f, -0.3f), 0.3f),
        (new(0f, 2.2f), new(0f, 5.4f), 0.28f),
        (new(1.9f, 1.4f), new(4.3f, 1.9f), 0.26f),
        (new(-1.9f, 1.4f), new(-4.6f, 2.9f), 0.26f),
    };

    /// <summary>The round sandy patch in front where a called kitten lies, and a ring path around the middle of the lawn.</summary>
    static readonly Vector2 s_patchCentre = new(0f, -1.75f);
    const float PatchRadius = 0.85f;
    static readonly Vector2 s_ringCentre = new(0f, 0.9f);
    static readonly Vector2 s_ringRadii = new(2.3f, 1.3f);
    const float RingHalf = 0.24f;

    /// <summary>Flower bed soil as (centre, half size) rounded rectangles.</summary>
    public static readonly (Vector2 centre, Vector2 half)[] Beds =
    {
        (new(-2.6f, 4.35f), new(2.0f, 0.35f)),
        (new(2.6f, 4.35f), new(2.0f, 0.35f)),
        (new(-6.6f, 4.2f), new(1.4f, 0.4f)),
        (new(6.9f, 0.2f), new(0.45f, 1.8f)),
        (new(-7.0f, -0.6f), new(0.45f, 1.6f)),
        (new(-5.3f, -2.6f), new(0.9f, 0.4f)),
        (new(5.3f, -2.7f), new(0.9f, 0.4f)),
    };

    static readonly Color32 s_grassLight = Hex("#8ED06A");
    static readonly Color32 s_grassDark = Hex("#62B153");
    static readonly Color32 s_sand = Hex("#F3D7A4");
    static readonly Color32 s_sandEdge = Hex("#E2BD80");
    static readonly Color32 s_soil = Hex("#B07A55");
    static readonly Color32 s_farGrass = Hex("#94CC7C");

    public static void Build(Node art, GardenBatch batch, GardenMaterials materials)
    {
        // The lawn over the fenced garden: its paths and beds painted once into a texture laid on a coarse grid.
        // A software renderer pays for every small triangle covering the screen, far more than for texels.
        materials.Lawn.MainTexture = LawnTexture();
        batch.For(materials.Lawn).Plane(LawnCentre, LawnSize, 14, 8);

        // Beyond the fence the green runs on, a touch lower so it never fights the fine ground.
        var far = batch.For(materials.Ground);
        far.Paint = (p, _) =>
        {
            float d = MathF.Max(0f, new Vector2(p.X, p.Z - 2f).Length() - 8f) / 22f;
            return Mix(Mix(s_grassLight, s_grassDark, Patches(p.X * 0.3f, p.Z * 0.3f)), s_farGrass, d);
        };
        far.Plane(new Vector3(0f, -0.02f, 10f), new Vector2(70f, 44f), 35, 22);
        far.Paint = null;

        var ground = new Node(ColliderName, art) { Layer = Layers.Get("Ground") };
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(GardenLayout.GroundCentre.X, -0.05f, GardenLayout.GroundCentre.Y);
        box.Size = new Vector3(GardenLayout.GroundSize.X, 0.1f, GardenLayout.GroundSize.Y);
    }

    /// <summary>The kittens' walkable lawn: the fenced middle with its corners cut, clear of beds, tree and bed.</summary>
    public static NavArea BuildNavArea(Node art)
    {
        var node = new Node(NavAreaName, art);
        var area = node.AddComponent<NavArea>();
        float w = GardenLayout.LawnHalfWidth, f = GardenLayout.LawnFront, k = GardenLayout.LawnBack, c = GardenLayout.LawnCornerCut;
        area.AddPolygon(new Vector2[]
        {
            new(-w + c, f), new(w - c, f), new(w, f + c), new(w, k - c), new(w - c, k), new(-w + c, k), new(-w, k - c), new(-w, f + c),
        });
        return area;
    }

    /// <summary>How far a ground point is from the nearest path's edge (negative on a path).</summary>
    public static float PathDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        float path = float.MaxValue;
        foreach (var (a, b, half) in s_paths) path = MathF.Min(path, DistanceToSegment(p, a, b) - half);
        path = MathF.Min(path, Vector2.Distance(p, s_patchCentre) - PatchRadius);
        return MathF.Min(path, MathF.Abs(EllipseDistance(p - s_ringCentre, s_ringRadii)) - RingHalf);
    }

    /// <summary>How far a ground point is from the nearest flower bed's edge (negative in a bed).</summary>
    public static float BedDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        float soil = float.MaxValue;
        foreach (var (centre, half) in Beds) soil = MathF.Min(soil, RoundedRectDistance(p - centre, half, 0.3f));
        return soil;
    }

    static readonly Vector3 LawnCentre = new(0f, 0f, 0.4f);
    static readonly Vector2 LawnSize = new(19.6f, 11.6f);

    // About 0.02 units a texel: finer than the painted edges need. The colours are plain data, painted once per
    // run: on a worker while the splash shows, or here when the garden comes first.
    const int LawnTexelsX = 1024, LawnTexelsZ = 608;
    static readonly Lazy<Color32[]> s_lawnPixels = new(PaintLawn, LazyThreadSafetyMode.ExecutionAndPublication);
    static Texture? s_lawn;

    /// <summary>Starts painting the lawn's colours on a worker, so the garden need not wait for them.</summary>
    public static void WarmLawnInBackground() => MadeAhead.Start("The lawn's colours", () => _ = s_lawnPixels.Value);

    static Texture LawnTexture()
    {
        if (s_lawn != null) return s_lawn;
        var texture = new Texture(LawnTexelsX, LawnTexelsZ, "Garden Lawn");
        texture.SetPixels(s_lawnPixels.Value);
        texture.Apply();
        return s_lawn = texture;
    }

    static Color32[] PaintLawn()
    {
        var pixels = new Color32[LawnTexelsX * LawnTexelsZ];
        Parallel.For(0, LawnTexelsZ, row =>
        {
            // Row 0 is v = 0, the near edge of the plane, as the plane's texture coordinates run.
            float z = LawnCentre.Z + ((row + 0.5f) / LawnTexelsZ - 0.5f) * LawnSize.Y;
            for (int col = 0; col < LawnTexelsX; col++)
            {
                float x = LawnCentre.X + ((col + 0.5f) / LawnTexelsX - 0.5f) * LawnSize.X;
                pixels[row * LawnTexelsX + col] = GroundColour(x, z);
            }
        });
        foreach (var daisy in GardenPlants.LawnDaisies(new Rng(GardenPlants.PlantSeed))) PaintDaisy(pixels, daisy);
        return pixels;
    }

    // Six petals around a yellow heart, a few texels across; each texel takes the share of 4 x 4 samples the
    // petals and the heart cover, so the small flowers stay round instead of stair-stepped.
    static void PaintDaisy(Color32[] pixels, GardenPlants.LawnDaisy daisy)
    {
        const int Samples = 4;
        float s = daisy.Scale;
        float petalLong = 0.0224f * s, petalWide = 0.0112f * s, petalOut = 0.028f * s, heart = 0.016f * s;
        Span<Vector2> centres = stackalloc Vector2[6];
        Span<Vector2> axes = stackalloc Vector2[6];
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6f + daisy.Turn;
            axes[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            centres[k] = daisy.At + axes[k] * petalOut;
        }
        float reach = petalOut + petalLong;
        float texelX = LawnSize.X / LawnTexelsX, texelZ = LawnSize.Y / LawnTexelsZ;
        int col0 = Math.Max(0, TexelOf(daisy.At.X - reach, LawnCentre.X, LawnSize.X, LawnTexelsX));
        int col1 = Math.Min(LawnTexelsX - 1, TexelOf(daisy.At.X + reach, LawnCentre.X, LawnSize.X, LawnTexelsX) + 1);
        int row0 = Math.Max(0, TexelOf(daisy.At.Y - reach, LawnCentre.Z, LawnSize.Y, LawnTexelsZ));
        int row1 = Math.Min(LawnTexelsZ - 1, TexelOf(daisy.At.Y + reach, LawnCentre.Z, LawnSize.Y, LawnTexelsZ) + 1);
        for (int row = row0; row <= row1; row++)
            for (int col = col0; col <= col1; col++)
            {
                int petals = 0, hearts = 0;
                for (int sz = 0; sz < Samples; sz++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2(
                            LawnCentre.X + (col / (float)LawnTexelsX - 0.5f) * LawnSize.X + (sx + 0.5f) / Samples * texelX,
                            LawnCentre.Z + (row / (float)LawnTexelsZ - 0.5f) * LawnSize.Y + (sz + 0.5f) / Samples * texelZ);
                        if (Vector2.DistanceSquared(p, daisy.At) <= heart * heart) { hearts++; continue; }
                        for (int k = 0; k < 6; k++)
                        {
                            var d = p - centres[k];
                            float along = Vector2.Dot(d, axes[k]) / petalLong;
                            float across = (d.X * -axes[k].Y + d.Y * axes[k].X) / petalWide;
                            if (along * along + across * across <= 1f) { petals++; break; }
                        }
                    }
                if (petals + hearts == 0) continue;
                const float All = Samples * Samples;
                ref var texel = ref pixels[row * LawnTexelsX + col];
                // Grass, petals and heart each keep their share: the petals over the grass that the heart leaves.
                // The shares are sharpened a little: the texture is filtered when drawn, which softens the edges again.
                float heartShare = Crisp(hearts / All), petalShare = Math.Min(Crisp(petals / All), 1f - heartShare);
                if (heartShare < 1f) texel = Mix(texel, daisy.Petals, petalShare / (1f - heartShare));
                texel = Mix(texel, GardenPlants.DaisyHeart, heartShare);
            }
    }

    static float Crisp(float share) => SmoothStep(0f, 0.65f, share);

    static int TexelOf(float at, float centre, float size, int texels) => (int)MathF.Floor(((at - centre) / size + 0.5f) * texels);

    static Color32 GroundColour(float x, float z)
    {
        var grass = Mix(s_grassDark, s_grassLight, Patches(x, z));
        float path = PathDistance(x, z);
        float soil = BedDistance(x, z);

        var colour = grass;
        // A slightly darker rim where sand meets grass, like a trodden edge.
        float sandAmount = 1f - SmoothStep(-0.08f, 0.08f, path);
        var sand = Mix(s_sand, s_sandEdge, SmoothStep(-0.18f, -0.02f, path));
        colour = Mix(colour, sand, sandAmount);
        colour = Mix(colour, s_soil, 1f - SmoothStep(-0.07f, 0.07f, soil));
        return colour;
    }

    // Approximate signed distance to an ellipse (scaled circle), good enough for a soft painted band.
    static float EllipseDistance(Vector2 p, Vector2 radii)
    {
        var q = p / radii;
        float len = q.Length();
        if (len < 1e-5f) return -MathF.Min(radii.X, radii.Y);
        var onEdge = q / len * radii;
        float d = Vector2.Distance(p, onEdge);
        return len < 1f ? -d : d;
    }

    static float RoundedRectDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
