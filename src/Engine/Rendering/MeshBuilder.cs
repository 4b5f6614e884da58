using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// Builds meshes from smooth shapes (spheres, capsules, tubes along curves, lathes, rounded boxes, cones, discs,
/// planes) and from other meshes. Each shape takes the builder's current <see cref="Transform"/>, <see cref="Color"/>
/// (or <see cref="Paint"/>) and <see cref="Joint"/>, so one mesh can hold a whole rounded character, one joint per
/// body part. Triangles are wound so their face normal agrees with the vertex normals.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> m_positions = new();
    readonly List<Vector3> m_normals = new();
    readonly List<Vector2> m_uvs = new();
    readonly List<Color32> m_colors = new();
    readonly List<byte> m_joints = new();
    readonly List<int> m_triangles = new();
    Matrix4x4 m_transform = Matrix4x4.Identity;
    Matrix4x4 m_normalMatrix = Matrix4x4.Identity;
    bool m_usesJoints;
    byte m_joint;

    /// <summary>Where the next shapes go (shape space to mesh space). Normals follow through the inverse transpose.</summary>
    public Matrix4x4 Transform
    {
        get => m_transform;
        set
        {
            m_transform = value;
            m_normalMatrix = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
    }

    /// <summary>The vertex colour of the next shapes.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>When set, colours each new vertex from its mesh-space position and normal (stripes, patches, bellies).</summary>
    public Func<Vector3, Vector3, Color32>? Paint { get; set; }

    /// <summary>The joint the next shapes follow on a skinned renderer.</summary>
    public int Joint
    {
        get => m_joint;
        set
        {
            if (value is < 0 or > 255) throw new ArgumentOutOfRangeException(nameof(value), "Joint indices go from 0 to 255.");
            m_joint = (byte)value;
            m_usesJoints = true;
        }
    }

    /// <summary>
    /// Scales the segments around and the rings of the next round shapes (1 keeps them as asked), for a lighter copy
    /// of the same shapes to draw when they show small. Each vertex keeps the texture coordinate of the point it sits
    /// on, so the copy reads the same texture as the full shapes: a lathe's profile and a tube's path, which are given
    /// as points, are thinned to every other point (at half detail), each kept one with its own coordinate.
    /// </summary>
    public float Detail { get; set; } = 1;

    /// <summary>The fewest segments around a coarser shape keeps (a round outline even when small).</summary>
    public const int FewestSegments = 5;

    /// <summary>The fewest rings from pole to pole a coarser ellipsoid keeps.</summary>
    public const int FewestRings = 3;

    /// <summary>A count scaled by <see cref="Detail"/>, never below the floor and never above what was asked.</summary>
    public int Scaled(int count, int floor) => Detail >= 1 ? count : Math.Min(count, Math.Max(floor, (int)MathF.Round(count * Detail)));

    public int VertexCount => m_positions.Count;
    public int TriangleCount => m_triangles.Count / 3;

    /// <summary>Places the next shapes: a translation, a rotation in degrees and a scale.</summary>
    public MeshBuilder At(Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null)
    {
        Transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(MathX.Euler(eulerDegrees ?? Vector3.Zero))
                    * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder ResetTransform()
    {
        Transform = Matrix4x4.Identity;
        return this;
    }

    public void Clear()
    {
        m_positions.Clear(); m_normals.Clear(); m_uvs.Clear(); m_colors.Clear(); m_joints.Clear(); m_triangles.Clear();
        Transform = Matrix4x4.Identity;
        Color = Color32.White;
        Paint = null;
        m_usesJoints = false;
        m_joint = 0;
    }

    // ---- raw vertices and triangles ---------------------------------------------------------------

    /// <summary>Adds a vertex given in shape space; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        var p = Vector3.Transform(position, m_transform);
        var n = Vector3.TransformNormal(normal, m_normalMatrix);
        float len = n.Length();
        n = len > 1e-12f ? n / len : Vector3.UnitY;
        m_positions.Add(p);
        m_normals.Add(n);
        m_uvs.Add(uv);
        m_colors.Add(Paint?.Invoke(p, n) ?? Color);
        m_joints.Add(m_joint);
        if (m_positions.Count > Mesh.MaxVertices) throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices.");
        return m_positions.Count - 1;
    }

    /// <summary>Adds a triangle, turned if needed so its face faces the way its vertex normals point. Slivers are dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = m_positions[a];
        var ab = m_positions[b] - pa;
        var ac = m_positions[c] - pa;
        var face = Vector3.Cross(ab, ac);
        // A sliver: its sides all but parallel (or a side of zero length).
        if (face.LengthSquared() <= 1e-10f * ab.LengthSquared() * ac.LengthSquared() || face.LengthSquared() < 1e-30f) return;
        var n = m_normals[a] + m_normals[b] + m_normals[c];
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        m_triangles.Add(a);
        m_triangles.Add(b);
        m_triangles.Add(c);
    }

    /// <summary>Two triangles over four corners given around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Joins a grid of rows x columns vertices that starts at index first (row major) into quads.</summary>
    void Grid(int first, int rows, int cols)
    {
        for (int r = 0; r + 1 < rows; r++)
            for (int c = 0; c + 1 < cols; c++)
            {
                int i = first + r * cols + c;
                AddQuad(i, i + 1, i + cols + 1, i + cols);
            }
    }

    // ---- meshes -------------------------------------------------------------------------------------

    /// <summary>Copies a mesh placed by the matrix (after the builder's transform). Its own colours and joints are kept when it has them.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform)
    {
        var saved = m_transform;
        Transform = transform * saved;
        int first = m_positions.Count;
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var joints = mesh.JointIndices;
        var keepColor = Color;
        byte keepJoint = m_joint;
        for (int i = 0; i < verts.Length; i++)
        {
            if (colors.Length == verts.Length) Color = colors[i];
            if (joints != null && joints.Length == verts.Length) m_joint = joints[i];
            AddVertex(verts[i], normals.Length == verts.Length ? normals[i] : Vector3.UnitY, uvs.Length == verts.Length ? uvs[i] : Vector2.Zero);
        }
        if (joints != null) m_usesJoints = true;
        Color = keepColor;
        m_joint = keepJoint;
        // The source's winding is kept as it is: it may be deliberately single-sided.
        var t = mesh.Triangles;
        bool mirrored = m_transform.GetDeterminant() < 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            m_triangles.Add(first + t[i]);
            m_triangles.Add(first + (mirrored ? t[i + 2] : t[i + 1]));
            m_triangles.Add(first + (mirrored ? t[i + 1] : t[i + 2]));
        }
        Transform = saved;
        return this;
    }

    public MeshBuilder AddMesh(Mesh mesh) => AddMesh(mesh, Matrix4x4.Identity);

    /// <summary>Copies what another builder has made, as it stands (its shapes are already placed).</summary>
    public MeshBuilder Append(MeshBuilder other)
    {
        int first = m_positions.Count;
        if (first + other.m_positions.Count > Mesh.MaxVertices) throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices.");
        m_positions.AddRange(other.m_positions);
        m_normals.AddRange(other.m_normals);
        m_uvs.AddRange(other.m_uvs);
        m_colors.AddRange(other.m_colors);
        m_joints.AddRange(other.m_joints);
        m_usesJoints |= other.m_usesJoints;
        foreach (int i in other.m_triangles) m_triangles.Add(first + i);
        return this;
    }

    /// <summary>The box around the vertices made so far (an empty box at the origin when there are none).</summary>
    public Bounds ComputeBounds()
    {
        if (m_positions.Count == 0) return default;
        var b = new Bounds(m_positions[0], m_positions[0]);
        foreach (var p in m_positions) b.Encapsulate(p);
        return b;
    }

    /// <summary>The mesh made so far, with its bounds; the builder keeps its contents.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = m_positions.ToArray(),
            Normals = m_normals.ToArray(),
            Uvs = m_uvs.ToArray(),
            Colors = m_colors.ToArray(),
            JointIndices = m_usesJoints ? m_joints.ToArray() : null,
            Triangles = m_triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
