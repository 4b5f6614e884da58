using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Garden;

/// <summary>
/// Collects the garden's static shapes per material and turns them into as few meshes as the vertex limit allows, so
/// the whole garden draws in a handful of calls. Shapes are added piece by piece (a post, a flower); a piece never
/// straddles two meshes.
/// </summary>
public sealed class GardenBatch
{
    // Room left for the largest piece (a tree's crown) below the 16-bit index limit.
    const int PieceRoom = 6000;

    readonly List<(Material material, MeshBuilder builder)> m_open = new();
    readonly List<(Material material, Mesh mesh)> m_done = new();

    /// <summary>The builder for the next piece drawn with the material; a full one is closed and a fresh one started.</summary>
    public MeshBuilder For(Material material)
    {
        for (int i = 0; i < m_open.Count; i++)
        {
            if (!ReferenceEquals(m_open[i].material, material)) continue;
            var b = m_open[i].builder;
            if (b.VertexCount + PieceRoom <= Mesh.MaxVertices)
            {
                b.ResetTransform();
                return b;
            }
            m_done.Add((material, b.ToMesh(material.Name)));
            m_open.RemoveAt(i);
            break;
        }
        var fresh = new MeshBuilder();
        m_open.Add((material, fresh));
        return fresh;
    }

    /// <summary>One object per finished mesh under the parent, each drawn with its material; returns how many.</summary>
    public int Build(Node parent)
    {
        foreach (var (material, builder) in m_open)
            if (builder.VertexCount > 0) m_done.Add((material, builder.ToMesh(material.Name)));
        m_open.Clear();
        for (int i = 0; i < m_done.Count; i++)
        {
            var (material, mesh) = m_done[i];
            var node = new Node(material.Name + " " + (i + 1), parent);
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }
        int count = m_done.Count;
        m_done.Clear();
        return count;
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
