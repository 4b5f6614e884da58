using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Entities;

/// <summary>
/// Shared helpers for the prop templates: meshes built once per name and shared by every copy, the stock
/// materials, and a renderer in one call.
/// </summary>
public static class PropKit
{
    static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);
    static readonly object s_lock = new();

    public static readonly Material Lit = new("Prop") { RimStrength = 0.8f, ShaderName = "Prop" };
    public static readonly Material Glossy = new("Prop Glossy") { RimStrength = 1.4f, Emission = 0.06f, ShaderName = "Prop" };
    public static readonly Material Flat = new("Prop Flat") { Shading = Shading.Unlit, ShaderName = "Unlit" };

    /// <summary>Soft see-through things (bubbles, water): alpha from the vertex colours.</summary>
    public static readonly Material Clear = new("Prop Clear")
    {
        Shading = Shading.Lit, Blend = BlendMode.Alpha, DepthWrite = false, RimStrength = 1.6f, Emission = 0.1f, ShaderName = "Transparent",
    };

    /// <summary>Ground shadows: unlit, alpha from the vertex colours, drawn before other see-through things.</summary>
    public static readonly Material Shadow = new("Shadow")
    {
        Shading = Shading.Unlit, Blend = BlendMode.Alpha, DepthWrite = false, RenderQueue = 2450, ShaderName = "Shadow",
    };

    /// <summary>The mesh of this name, built on first use.</summary>
    public static Mesh Mesh(string name, Action<MeshBuilder> build)
    {
        lock (s_lock)
        {
            if (s_meshes.TryGetValue(name, out var mesh)) return mesh;
            var b = new MeshBuilder();
            build(b);
            mesh = b.ToMesh(name);
            s_meshes[name] = mesh;
            return mesh;
        }
    }

    /// <summary>Puts a mesh renderer with the mesh and material on the object.</summary>
    public static MeshRenderer Show(Node node, Mesh mesh, Material? material = null)
    {
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material ?? Lit;
        return r;
    }

    /// <summary>A new child carrying a mesh.</summary>
    public static Node Part(Node parent, string name, Mesh mesh, Material? material = null, Vector3? position = null)
    {
        var node = new Node(name, parent) { LocalPosition = position ?? Vector3.Zero };
        Show(node, mesh, material);
        return node;
    }

    /// <summary>A box collider on the object fitted around a mesh.</summary>
    public static BoxCollider FitBox(Node node, Mesh mesh, float grow = 1f)
    {
        var box = node.AddComponent<BoxCollider>();
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size * grow;
        return box;
    }

    /// <summary>A flat disc whose alpha fades from the centre to nothing at the rim.</summary>
    public static void SoftDisc(MeshBuilder b, Vector3 centre, float radius, Color32 colour, byte centreAlpha, int rings = 6, int segments = 32)
    {
        int mid = b.AddVertexColoured(centre, Vector3.UnitY, new Vector2(0.5f, 0.5f), WithAlpha(colour, centreAlpha));
        int prev = -1;
        for (int r = 1; r <= rings; r++)
        {
            float t = r / (float)rings;
            // Smooth falloff: dense in the middle, feathered at the edge.
            byte a = (byte)(centreAlpha * (1 - t * t) * (1 - t * 0.35f));
            int first = b.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float ang = MathF.PI * 2 * s / segments;
                var p = centre + new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang)) * radius * t;
                b.AddVertexColoured(p, Vector3.UnitY, new Vector2(0.5f + MathF.Cos(ang) * t / 2, 0.5f + MathF.Sin(ang) * t / 2), WithAlpha(colour, a));
            }
            for (int s = 0; s < segments; s++)
            {
                if (prev < 0) b.AddTriangle(mid, first + s + 1, first + s);
                else b.AddQuad(prev + s, prev + s + 1, first + s + 1, first + s);
            }
            prev = first;
        }
    }

    public static Color32 WithAlpha(Color32 c, byte a) => new(c.R, c.G, c.B, a);

    /// <summary>A vertex with its own colour, whatever the builder's current colour.</summary>
    public static int AddVertexColoured(this MeshBuilder b, Vector3 p, Vector3 n, Vector2 uv, Color32 c)
    {
        var keep = b.Color;
        var paint = b.Paint;
        b.Paint = null;
        b.Color = c;
        int i = b.AddVertex(p, n, uv);
        b.Color = keep;
        b.Paint = paint;
        return i;
    }
}
