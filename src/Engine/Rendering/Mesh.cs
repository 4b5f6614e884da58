using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// Triangles the renderer draws: positions with normals, colours, texture coordinates and, for skinned meshes, the
/// index of the joint each vertex follows. Triangles wind clockwise seen from the front, so
/// cross(b - a, c - a) points out of the surface. A mesh can be rewritten at run time: replace the arrays, or edit
/// them in place and call <see cref="MarkChanged"/>, and the renderer uploads it again.
/// </summary>
public sealed class Mesh : EngineObject
{
    /// <summary>The GPU draws at most this many vertices from one mesh (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    Vector3[] m_vertices = Array.Empty<Vector3>();
    Vector3[] m_normals = Array.Empty<Vector3>();
    Color32[] m_colors = Array.Empty<Color32>();
    Vector2[] m_uvs = Array.Empty<Vector2>();
    byte[]? m_joints;
    int[] m_triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>A hint that the mesh changes often (the renderer keeps room to rewrite it cheaply).</summary>
    public bool Dynamic { get; set; }

    /// <summary>Bumped whenever the vertex data changes; the renderer re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when the triangle list changes.</summary>
    public int IndexVersion { get; private set; }

    public int VertexCount => m_vertices.Length;
    public int TriangleIndexCount => m_triangles.Length;

    /// <summary>Positions. Setting a new array of another length clears the other vertex arrays' mismatch on read.</summary>
    public Vector3[] Vertices
    {
        get => m_vertices;
        set
        {
            if (value.Length > MaxVertices) throw new ArgumentException($"Mesh \"{Name}\" has {value.Length} vertices; at most {MaxVertices} are drawn.");
            m_vertices = value;
            Version++;
        }
    }

    /// <summary>Unit normals, one per vertex (empty: see <see cref="RecalculateNormals"/>).</summary>
    public Vector3[] Normals { get => m_normals; set { m_normals = value; Version++; } }

    /// <summary>Vertex colours (empty means white).</summary>
    public Color32[] Colors { get => m_colors; set { m_colors = value; Version++; } }

    /// <summary>Texture coordinates (empty means zero), v up: (0,0) is the bottom-left of a texture.</summary>
    public Vector2[] Uvs { get => m_uvs; set { m_uvs = value; Version++; } }

    /// <summary>The joint each vertex follows on a skinned renderer; none for meshes that move as one piece.</summary>
    public byte[]? JointIndices { get => m_joints; set { m_joints = value; Version++; } }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => m_triangles;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException($"Mesh \"{Name}\" needs three indices per triangle, not {value.Length}.");
            m_triangles = value;
            IndexVersion++;
        }
    }

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Tells the renderer that arrays were edited in place.</summary>
    public void MarkChanged(bool trianglesToo = false)
    {
        Version++;
        if (trianglesToo) IndexVersion++;
    }

    public void RecalculateBounds()
    {
        Bounds = m_vertices.Length == 0 ? default : Bounds.FromPoints(m_vertices);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that use it (a new array).</summary>
    public void RecalculateNormals()
    {
        var old = m_normals.Length == m_vertices.Length ? m_normals : null;
        var normals = new Vector3[m_vertices.Length];
        var t = m_triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = m_vertices[t[i]];
            var face = Vector3.Cross(m_vertices[t[i + 1]] - a, m_vertices[t[i + 2]] - a);
            normals[t[i]] += face;
            normals[t[i + 1]] += face;
            normals[t[i + 2]] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            // A vertex no triangle uses keeps the normal it had.
            normals[i] = len > 1e-12f ? normals[i] / len : old?[i] ?? Vector3.UnitY;
        }
        m_normals = normals;
        Version++;
    }

    /// <summary>A deep copy (its own arrays), for meshes a component rewrites without touching the shared one.</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            Dynamic = Dynamic,
            m_vertices = (Vector3[])m_vertices.Clone(),
            m_normals = (Vector3[])m_normals.Clone(),
            m_colors = (Color32[])m_colors.Clone(),
            m_uvs = (Vector2[])m_uvs.Clone(),
            m_joints = (byte[]?)m_joints?.Clone(),
            m_triangles = (int[])m_triangles.Clone(),
            Bounds = Bounds,
        };
        return m;
    }

    /// <summary>Lets the renderer free its GPU copy; the mesh reads as destroyed afterwards.</summary>
    public void Release() => MarkDestroyed();

    /// <summary>
    /// One mesh from several, each placed by its matrix (normals follow it). Parts keep their colours and joint
    /// indices; a part without joint indices follows joint 0.
    /// </summary>
    public static Mesh Merge(string name, IEnumerable<(Mesh mesh, Matrix4x4 transform)> parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts) b.AddMesh(mesh, transform);
        return b.ToMesh(name);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleIndexCount / 3} triangles)";
}
