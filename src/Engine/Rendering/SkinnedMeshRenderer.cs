using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// One mesh bent by a skeleton: each vertex follows the joint its joint index names, rigidly. The whole mesh is one
/// draw; the GPU places each vertex with its joint's matrix. Bind the joints with the mesh laid out in this object's
/// space and the joints in their rest pose: from then on the mesh follows them as they move.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The most joints one skinned mesh may use (shader uniform room).</summary>
    public const int MaxJoints = 48;

    Node[] m_joints = Array.Empty<Node>();
    Matrix4x4[] m_meshToJoint = Array.Empty<Matrix4x4>();
    Matrix4x4[] m_skin = Array.Empty<Matrix4x4>();
    Bounds[] m_jointBounds = Array.Empty<Bounds>();

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A lighter version of <see cref="Mesh"/> for when it shows small: the same joints and joint indices, and texture
    /// coordinates into the same texture, so it draws with the same material. Only the drawing uses it: bounds,
    /// baking and colliders keep the full mesh.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>The far mesh draws while the posed mesh covers fewer pixels than this across (its wider side on screen).</summary>
    public float FarMeshBelowPixels { get; set; }

    /// <summary>
    /// The renderer whose size on screen picks the mesh, when not this one: the parts of one model measured by its
    /// largest switch together.
    /// </summary>
    public Renderer? FarMeshSizedBy { get; set; }

    public IReadOnlyList<Node> Joints => m_joints;

    /// <summary>The joint the skeleton hangs from (the first bound one).</summary>
    public Node? RootJoint => m_joints.Length > 0 ? m_joints[0] : null;

    /// <summary>The mesh's box in this object's space, in the bind pose.</summary>
    public Bounds LocalBounds => Mesh?.Bounds ?? default;

    /// <summary>The whole mesh's box in the root joint's space, in the bind pose (empty before binding).</summary>
    public Bounds RootJointBounds { get; private set; }

    /// <summary>
    /// Binds the joints (vertex joint index i follows joints[i]) in their current pose, which becomes the rest pose.
    /// </summary>
    public void Bind(IReadOnlyList<Node> joints, Mesh? mesh = null)
    {
        if (mesh != null) Mesh = mesh;
        if (joints.Count > MaxJoints) throw new ArgumentException($"A skinned mesh takes at most {MaxJoints} joints, not {joints.Count}.");
        m_joints = joints.ToArray();
        if (Mesh?.JointIndices is { Length: > 0 } used && used.Max() >= m_joints.Length)
            Log.Warn($"Mesh \"{Mesh.Name}\" on \"{Node.Name}\" uses joint {used.Max()}, but only {m_joints.Length} joints are bound; those vertices follow the last one.");
        m_meshToJoint = new Matrix4x4[m_joints.Length];
        m_skin = new Matrix4x4[m_joints.Length];
        var meshToWorld = Node.LocalToWorld;
        for (int i = 0; i < m_joints.Length; i++)
        {
            Matrix4x4.Invert(m_joints[i].LocalToWorld, out var inv);
            m_meshToJoint[i] = meshToWorld * inv;
        }
        ComputeJointBounds();
    }

    // Per joint, the box of its vertices in the joint's bind space: world bounds follow the pose from these.
    void ComputeJointBounds()
    {
        m_jointBounds = new Bounds[m_joints.Length];
        RootJointBounds = default;
        var seen = new bool[m_joints.Length];
        var mesh = Mesh;
        if (mesh == null || m_joints.Length == 0) return;
        var verts = mesh.Vertices;
        var joints = mesh.JointIndices;
        if (verts.Length > 0)
        {
            var first = Vector3.Transform(verts[0], m_meshToJoint[0]);
            var root = new Bounds(first, first);
            for (int v = 1; v < verts.Length; v++) root.Encapsulate(Vector3.Transform(verts[v], m_meshToJoint[0]));
            RootJointBounds = root;
        }
        for (int v = 0; v < verts.Length; v++)
        {
            int j = joints != null && v < joints.Length ? Math.Min(joints[v], m_joints.Length - 1) : 0;
            if (j < 0) continue;
            var p = Vector3.Transform(verts[v], m_meshToJoint[j]);
            if (!seen[j]) { m_jointBounds[j] = new Bounds(p, p); seen[j] = true; }
            else m_jointBounds[j].Encapsulate(p);
        }
        for (int j = 0; j < seen.Length; j++) if (!seen[j]) m_jointBounds[j] = new Bounds(new Vector3(float.NaN), new Vector3(float.NaN));
    }

    /// <summary>Per joint, mesh space to world for the current pose.</summary>
    public ReadOnlySpan<Matrix4x4> UpdateSkin()
    {
        for (int i = 0; i < m_joints.Length; i++)
        {
            var j = m_joints[i];
            m_skin[i] = j.IsDestroyed ? m_meshToJoint[i] : m_meshToJoint[i] * j.LocalToWorld;
        }
        return m_skin;
    }

    public override Bounds WorldBounds
    {
        get
        {
            UpdateSkin();
            return PosedBounds();
        }
    }

    Bounds PosedBounds()
    {
        bool any = false;
        Bounds result = default;
        for (int j = 0; j < m_jointBounds.Length; j++)
        {
            var local = m_jointBounds[j];
            if (float.IsNaN(local.Min.X)) continue;
            var b = Transformed(local, m_joints[j].IsDestroyed ? Matrix4x4.Identity : m_joints[j].LocalToWorld);
            if (!any) { result = b; any = true; }
            else { result.Encapsulate(b.Min); result.Encapsulate(b.Max); }
        }
        if (!any) { var p = Node.Position; return new Bounds(p, p); }
        return result;
    }

    public override void AddDraws(DrawPass pass)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.IsDestroyed || m_joints.Length == 0) return;
        UpdateSkin();
        var b = PosedBounds();
        if (!pass.IsVisible(b)) return;
        if (FarMesh is { IsDestroyed: false } far && pass.PixelsAcross(SizingBounds(b)) < FarMeshBelowPixels) mesh = far;
        pass.AddSkinned(mesh, DrawMaterial, m_skin, m_joints.Length, b.Center, Node);
    }

    /// <summary>How many pixels across the posed mesh (or the one it is sized by) shows in the pass: the measure the far mesh switches on.</summary>
    public float PixelsAcross(DrawPass pass) => pass.PixelsAcross(SizingBounds(WorldBounds));

    Bounds SizingBounds(in Bounds own) => FarMeshSizedBy is { IsDestroyed: false } by && by != this ? by.WorldBounds : own;


    /// <summary>
    /// The posed mesh in this object's space, written into the given mesh (for colliders that must match the pose).
    /// With <paramref name="keepScale"/> the vertices keep this object's world scale (they are in its space as if it
    /// were unscaled), for callers that hang the result under a child scaled to undo it.
    /// </summary>
    public Mesh BakeMesh(Mesh? into = null, bool keepScale = false)
    {
        var src = Mesh ?? throw new InvalidOperationException($"\"{Node.Name}\" has no mesh to bake.");
        into ??= new Mesh(src.Name + " (Baked)");
        var skin = UpdateSkin();
        Matrix4x4.Invert(Node.LocalToWorld, out var worldToLocal);
        if (keepScale) worldToLocal *= Matrix4x4.CreateScale(Node.LossyScale);
        var verts = src.Vertices;
        var normals = src.Normals;
        var joints = src.JointIndices;
        var outVerts = into.Vertices.Length == verts.Length ? into.Vertices : new Vector3[verts.Length];
        var outNormals = into.Normals.Length == verts.Length ? into.Normals : new Vector3[verts.Length];
        for (int v = 0; v < verts.Length; v++)
        {
            int j = joints != null && v < joints.Length ? Math.Min((int)joints[v], skin.Length - 1) : 0;
            var m = skin.Length > 0 ? skin[j] * worldToLocal : Matrix4x4.Identity;
            outVerts[v] = Vector3.Transform(verts[v], m);
            if (normals.Length == verts.Length)
            {
                var n = Vector3.TransformNormal(normals[v], m);
                outNormals[v] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            }
        }
        into.Vertices = outVerts;
        into.Normals = outNormals;
        if (!ReferenceEquals(into.Triangles, src.Triangles)) into.Triangles = src.Triangles;
        into.Uvs = src.Uvs;
        into.Colors = src.Colors;
        into.RecalculateBounds();
        return into;
    }
}
