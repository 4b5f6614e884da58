using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Garden;

/// <summary>
/// Collects the garden's static shapes per material and turns them into a few meshes per patch of ground, so the
/// whole garden draws in a handful of calls and the patches out of the camera's view are not drawn at all (a
/// software renderer pays for every triangle it is handed, seen or not). Shapes are added piece by piece (a post, a
/// flower); a piece goes whole to the patch its middle stands on.
/// </summary>
public sealed class GardenBatch
{
    /// <summary>The side of a patch of ground in metres, unless a material has its own.</summary>
    public const float DefaultCellSize = 3f;

    readonly List<(Material material, MeshBuilder piece)> m_pieces = new();
    readonly Dictionary<Material, float> m_cellSizes = new();

    /// <summary>Gives a material's pieces patches of another size (the distant hills need only a few).</summary>
    public void SetCellSize(Material material, float metres)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(metres);
        m_cellSizes[material] = metres;
    }

    /// <summary>A builder for the next piece drawn with the material.</summary>
    public MeshBuilder For(Material material)
    {
        var piece = new MeshBuilder();
        m_pieces.Add((material, piece));
        return piece;
    }

    /// <summary>One object per finished mesh under the parent, each drawn with its material; returns how many.</summary>
    public int Build(Node parent)
    {
        // Patches in the order their first piece was added, so the meshes come out the same on every run.
        var cells = new Dictionary<(Material material, int x, int z), List<MeshBuilder>>();
        var order = new List<(Material material, int x, int z)>();
        foreach (var (material, piece) in m_pieces)
        {
            if (piece.VertexCount == 0) continue;
            float size = m_cellSizes.GetValueOrDefault(material, DefaultCellSize);
            var centre = piece.ComputeBounds().Center;
            var key = (material, (int)MathF.Floor(centre.X / size), (int)MathF.Floor(centre.Z / size));
            if (!cells.TryGetValue(key, out var list))
            {
                cells[key] = list = new List<MeshBuilder>();
                order.Add(key);
            }
            list.Add(piece);
        }
        m_pieces.Clear();

        int count = 0;
        foreach (var key in order)
        {
            var merged = new MeshBuilder();
            foreach (var piece in cells[key])
            {
                if (merged.VertexCount + piece.VertexCount > Mesh.MaxVertices)
                {
                    Add(parent, key.material, merged, ++count);
                    merged = new MeshBuilder();
                }
                merged.Append(piece);
            }
            Add(parent, key.material, merged, ++count);
        }
        return count;
    }

    static void Add(Node parent, Material material, MeshBuilder builder, int number)
    {
        var node = new Node(material.Name + " " + number, parent);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh(material.Name);
        renderer.SharedMaterial = material;
    }
}

/// <summary>The garden's few materials; shapes carry their colours in their vertices.</summary>
public sealed class GardenMaterials
{
    /// <summary>Lawn and paths: lit, with almost no rim so the wide ground does not glow at a grazing view.</summary>
    public readonly Material Ground = new("Garden Ground") { RimStrength = 0.08f };

    /// <summary>The fenced lawn: the ground's light with the painted paths and beds as its texture.</summary>
    public readonly Material Lawn = new("Garden Lawn") { RimStrength = 0.08f };

    /// <summary>Fence, plants and props: lit with a soft rim that rounds them off.</summary>
    public readonly Material Things = new("Garden Things") { RimStrength = 0.45f };

    /// <summary>Far hills and clouds: unlit, so the distance stays soft and bright.</summary>
    public readonly Material Distance = new("Garden Distance") { Shading = Shading.Unlit };
}

/// <summary>Small shape helpers the garden's pieces share.</summary>
internal static class GardenShapes
{
    public static Color32 Hex(string hex) => Color.FromHex(hex).ToColor32();

    public static Color32 Mix(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), 255);
    }

    /// <summary>A cheap smooth value noise over the ground, 0 to 1: patches of lighter and darker grass.</summary>
    public static float Patches(float x, float z)
        => 0.5f + 0.25f * MathF.Sin(x * 1.3f + MathF.Sin(z * 0.7f) * 1.5f) * MathF.Cos(z * 1.1f - x * 0.4f)
                + 0.15f * MathF.Sin(x * 3.1f + z * 2.3f) * MathF.Sin(z * 2.9f - x * 1.7f);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Distance from a point to a segment on the ground plane.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
