using System.Numerics;
using System.Runtime.InteropServices;

namespace PetGame.Engine;

public enum MeshDrawKind
{
    /// <summary>A mesh placed by one matrix.</summary>
    Mesh,
    /// <summary>A mesh whose vertices each follow one joint matrix (one draw for a whole character).</summary>
    Skinned,
    /// <summary>Triangles built for this pass in world space (particles, lines, blob shadows).</summary>
    Immediate,
}

/// <summary>One 3D draw of a pass.</summary>
public struct MeshDraw
{
    public MeshDrawKind Kind;
    public Mesh? Mesh;
    public Material Material;
    /// <summary>Mesh space to world, for plain meshes.</summary>
    public Matrix4x4 Transform;
    /// <summary>Skinned: per joint, mesh space to world. Owned by the renderer; valid for the frame.</summary>
    public Matrix4x4[]? Joints;
    public int JointCount;
    /// <summary>Immediate: three vertices per triangle in <see cref="DrawPass.ImmediateVertices"/>.</summary>
    public int FirstVertex;
    public int VertexCount;
    public int Queue;
    /// <summary>Distance ahead of the camera, for ordering.</summary>
    public float ViewDepth;
    /// <summary>The object that asked for the draw.</summary>
    public Node? Source;
}

/// <summary>The world's light as one pass sees it.</summary>
public struct LightingData
{
    /// <summary>The direction the sunlight travels (unit).</summary>
    public Vector3 SunDirection;
    public Color SunColor;
    public Color SkyColor;
    public Color GroundColor;
    public Color RimColor;
    /// <summary>How far light wraps past the terminator (0 hard, 1 very soft).</summary>
    public float Wrap;
}

public sealed partial class DrawPass
{
    readonly List<MeshDraw> m_meshDraws = new();
    readonly List<SortEntry> m_order = new();
    bool m_sorted;

    struct SortEntry
    {
        public int Queue;
        public float Depth;
        public int Index;
    }

    /// <summary>World-space triangles for the immediate draws of this pass.</summary>
    public readonly List<FlatVertex> ImmediateVertices = new();

    public LightingData Lighting;

    /// <summary>The camera's world position and axes, for facing particles and lines toward it.</summary>
    public Vector3 CameraPosition, CameraRight, CameraUp, CameraForward;

    /// <summary>3D draws of this pass.</summary>
    public int MeshDrawCount => m_meshDraws.Count;

    public IReadOnlyList<MeshDraw> MeshDraws => m_meshDraws;

    partial void OnResetMeshes()
    {
        m_meshDraws.Clear();
        m_order.Clear();
        ImmediateVertices.Clear();
        m_sorted = true;
    }

    public void AddMesh(Mesh mesh, Material material, in Matrix4x4 transform, Node? source = null)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleIndexCount == 0) return;
        Add(new MeshDraw
        {
            Kind = MeshDrawKind.Mesh, Mesh = mesh, Material = material, Transform = transform, Queue = material.RenderQueue,
            ViewDepth = DepthOf(Vector3.Transform(mesh.Bounds.Center, transform)), Source = source,
        });
    }

    public void AddSkinned(Mesh mesh, Material material, Matrix4x4[] joints, int jointCount, Vector3 worldCenter, Node? source = null)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleIndexCount == 0) return;
        Add(new MeshDraw
        {
            Kind = MeshDrawKind.Skinned, Mesh = mesh, Material = material, Joints = joints, JointCount = jointCount,
            Transform = Matrix4x4.Identity, Queue = material.RenderQueue, ViewDepth = DepthOf(worldCenter), Source = source,
        });
    }

    /// <summary>Starts an immediate draw: add its triangles to <see cref="ImmediateVertices"/>, then call <see cref="EndImmediate"/>.</summary>
    public int BeginImmediate() => ImmediateVertices.Count;

    /// <summary>Closes an immediate draw begun at the given vertex; nothing is drawn when no triangle was added.</summary>
    public void EndImmediate(int firstVertex, Material material, Vector3 worldCenter, Node? source = null)
    {
        int count = ImmediateVertices.Count - firstVertex;
        if (count < 3) { ImmediateVertices.RemoveRange(firstVertex, count); return; }
        Add(new MeshDraw
        {
            Kind = MeshDrawKind.Immediate, Material = material, FirstVertex = firstVertex, VertexCount = count,
            Transform = Matrix4x4.Identity, Queue = material.RenderQueue, ViewDepth = DepthOf(worldCenter), Source = source,
        });
    }

    /// <summary>Adds a world-space quad (corners in order around it) to the immediate vertices.</summary>
    public void AddImmediateQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvC, Color32 color)
    {
        var v = ImmediateVertices;
        v.Add(new FlatVertex(a, uvA, color));
        v.Add(new FlatVertex(b, new Vector2(uvC.X, uvA.Y), color));
        v.Add(new FlatVertex(c, uvC, color));
        v.Add(new FlatVertex(a, uvA, color));
        v.Add(new FlatVertex(c, uvC, color));
        v.Add(new FlatVertex(d, new Vector2(uvA.X, uvC.Y), color));
    }

    void Add(in MeshDraw draw)
    {
        m_order.Add(new SortEntry { Queue = draw.Queue, Depth = draw.ViewDepth, Index = m_meshDraws.Count });
        m_meshDraws.Add(draw);
        m_sorted = false;
    }

    /// <summary>How far ahead of this pass's camera a world point lies.</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - CameraPosition, CameraForward);

    static readonly Comparison<SortEntry> s_drawOrder = static (a, b) =>
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        int byDepth = a.Queue >= Material.TransparentQueueStart ? b.Depth.CompareTo(a.Depth) : a.Depth.CompareTo(b.Depth);
        return byDepth != 0 ? byDepth : a.Index.CompareTo(b.Index);
    };

    /// <summary>
    /// The draws in drawing order: by render queue; opaque ones near to far (less overdraw), transparent ones far
    /// to near so blending sees what lies behind; ties in the order they were added.
    /// </summary>
    public void SortMeshDraws()
    {
        if (m_sorted) return;
        CollectionsMarshal.AsSpan(m_order).Sort(s_drawOrder);
        m_sorted = true;
    }

    /// <summary>The i-th draw in drawing order (sorts first if needed).</summary>
    public ref readonly MeshDraw SortedMeshDraw(int i)
    {
        SortMeshDraws();
        return ref CollectionsMarshal.AsSpan(m_meshDraws)[m_order[i].Index];
    }

    // Frustum of the pass's camera in its view space.
    bool m_ortho;
    float m_halfW, m_halfH, m_near, m_far;

    /// <summary>Pixels per world unit at one unit ahead (perspective) or anywhere (orthographic).</summary>
    public float PixelsPerUnit { get; private set; }

    public bool IsOrthographic => m_ortho;

    internal void SetCamera(Camera cam)
    {
        var rot = cam.Node.Rotation;
        CameraPosition = cam.Node.Position;
        CameraRight = Vector3.Transform(Vector3.UnitX, rot);
        CameraUp = Vector3.Transform(Vector3.UnitY, rot);
        CameraForward = Vector3.Transform(Vector3.UnitZ, rot);
        m_ortho = cam.Orthographic;
        m_near = cam.NearClip;
        m_far = cam.FarClip;
        float aspect = cam.Aspect;
        if (m_ortho) { m_halfH = cam.OrthographicSize; m_halfW = m_halfH * aspect; }
        else { m_halfH = MathF.Tan(cam.FieldOfView * MathX.Deg2Rad / 2); m_halfW = m_halfH * aspect; }
        PixelsPerUnit = cam.PixelHeight / (2 * MathF.Max(1e-6f, m_halfH));
    }

    /// <summary>World units one pixel covers at the given distance ahead of the camera.</summary>
    public float UnitsPerPixel(float depth) => (m_ortho ? 1 : MathF.Max(depth, 1e-4f)) / MathF.Max(PixelsPerUnit, 1e-6f);

    /// <summary>Whether a sphere can show in the camera's view (a cheap, conservative test).</summary>
    public bool IsVisible(Vector3 center, float radius)
    {
        var d = center - CameraPosition;
        float z = Vector3.Dot(d, CameraForward), x = Vector3.Dot(d, CameraRight), y = Vector3.Dot(d, CameraUp);
        if (z + radius < m_near || z - radius > m_far) return false;
        if (m_ortho) return MathF.Abs(x) <= m_halfW + radius && MathF.Abs(y) <= m_halfH + radius;
        // Distance to a side plane through the eye: |x| - z*tan, scaled by the plane normal's length.
        return MathF.Abs(x) - z * m_halfW <= radius * MathF.Sqrt(1 + m_halfW * m_halfW)
            && MathF.Abs(y) - z * m_halfH <= radius * MathF.Sqrt(1 + m_halfH * m_halfH);
    }

    /// <summary>Whether a world-aligned box can show in the camera's view: tighter than its sphere for long, flat boxes.</summary>
    public bool IsVisible(in Bounds b)
    {
        var e = b.Extents;
        var d = b.Center - CameraPosition;
        float z = Vector3.Dot(d, CameraForward);
        float rz = Reach(e, CameraForward);
        if (z + rz < m_near || z - rz > m_far) return false;
        if (m_ortho)
            return MathF.Abs(Vector3.Dot(d, CameraRight)) <= m_halfW + Reach(e, CameraRight)
                && MathF.Abs(Vector3.Dot(d, CameraUp)) <= m_halfH + Reach(e, CameraUp);
        // Each side plane passes through the eye; its outward normal leans back from the side by the half angle.
        return InsideSide(d, e, CameraRight, m_halfW) && InsideSide(d, e, -CameraRight, m_halfW)
            && InsideSide(d, e, CameraUp, m_halfH) && InsideSide(d, e, -CameraUp, m_halfH);
    }

    /// <summary>How many pixels across a world-aligned box shows (its wider side on screen, measured at its centre).</summary>
    public float PixelsAcross(in Bounds b)
    {
        var e = b.Extents;
        return 2 * MathF.Max(Reach(e, CameraRight), Reach(e, CameraUp)) / UnitsPerPixel(DepthOf(b.Center));
    }

    bool InsideSide(Vector3 d, Vector3 extents, Vector3 side, float halfTan)
    {
        var n = Vector3.Normalize(side - CameraForward * halfTan);
        return Vector3.Dot(d, n) <= Reach(extents, n);
    }

    // How far a box reaches along a direction: its half sizes weighted by how much the direction leans on each axis.
    static float Reach(Vector3 extents, Vector3 n) => MathF.Abs(n.X) * extents.X + MathF.Abs(n.Y) * extents.Y + MathF.Abs(n.Z) * extents.Z;
}
