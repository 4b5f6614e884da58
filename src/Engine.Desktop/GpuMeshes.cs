/*
 * Turns engine meshes into vertex arrays the GPU can draw and keeps them current. For finds or
 * creates the mesh's record and calls Upload when either version differs; Upload packs the mesh
 * into scratch arrays, then overwrites the existing buffers or builds new ones. A record sits both
 * in a weak table, for lookup, and in a list, so that CollectReleased can still free its handles
 * once the mesh is gone. Calls that touch the GPU need the thread that owns the graphics context.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using PetGame.Engine;

namespace PetGame.Engine.Desktop;

/// <summary>
/// GPU copies of the engine's meshes: one vertex array with one interleaved buffer and a 16-bit index buffer each,
/// uploaded on first draw and rewritten in place when the mesh's version changes (grown when it outgrows them).
/// Copies of meshes that were released or collected are freed on the main thread.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>
    /// Field order is part of the contract with the shader: the byte offsets passed to Attribute in
    /// Upload are 0, 12, 24, 32 and 36, so moving or resizing a field means changing them too.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct GpuVertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector2 Uv;
        public Color32 Color;
        public float Joint;
    }

    /// <summary>
    /// Bytes from one vertex to the next: 12 + 12 + 8 + 4 + 4 = 40.
    /// </summary>
    static readonly int Stride = Marshal.SizeOf<GpuVertex>();

    internal sealed class GpuMesh
    {
        public uint Vao, Vbo, Ebo;
        /// <summary>
        /// Starting at -1 makes a mesh at version 0 count as stale, so the first For uploads it.
        /// </summary>
        public int Version = -1, IndexVersion = -1;
        public int VertexCapacity, IndexCapacity, IndexCount;
    }

    /// <summary>
    /// Weak keys: an entry here does not keep its mesh alive.
    /// </summary>
    readonly ConditionalWeakTable<Mesh, GpuMesh> m_meshes = new();
    /// <summary>
    /// Holds the GPU record strongly but the mesh weakly, so the handles outlive a collected mesh
    /// long enough to be freed.
    /// </summary>
    readonly List<(WeakReference<Mesh> owner, GpuMesh gpu)> m_live = new();
    GpuVertex[] m_vertexScratch = new GpuVertex[1024];
    ushort[] m_indexScratch = new ushort[4096];
    public int LiveCount => m_live.Count;

    /// <summary>The mesh's GPU copy, uploaded or refreshed as needed.</summary>
    public GpuMesh For(Mesh mesh)
    {
        if (!m_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            m_meshes.Add(mesh, gpu);
            m_live.Add((new WeakReference<Mesh>(mesh), gpu));
        }
        if (gpu.Version != mesh.Version || gpu.IndexVersion != mesh.IndexVersion) Upload(mesh, gpu);
        return gpu;
    }

    unsafe void Upload(Mesh mesh, GpuMesh gpu)
    {
        int n = mesh.VertexCount;
        int ni = mesh.TriangleIndexCount;
        // Grows to at least double, so a slowly growing mesh seldom reallocates: from 1024, a need
        // of 1500 gives 2048 and a need of 5000 gives 5000.
        if (m_vertexScratch.Length < n) m_vertexScratch = new GpuVertex[Math.Max(n, m_vertexScratch.Length * 2)];
        if (m_indexScratch.Length < ni) m_indexScratch = new ushort[Math.Max(ni, m_indexScratch.Length * 2)];
        FillVertices(mesh, m_vertexScratch);
        var tris = mesh.Triangles;
        // Clamping keeps an index from reading past the mesh's vertices: with 4 vertices, 9
        // becomes 3. The inner Max matters for an empty mesh, where an upper bound of -1 would
        // make Clamp throw.
        for (int i = 0; i < ni; i++) m_indexScratch[i] = (ushort)Math.Clamp(tris[i], 0, Math.Max(0, n - 1));

        bool fits = gpu.Vao != 0 && n <= gpu.VertexCapacity && ni <= gpu.IndexCapacity;
        fixed (GpuVertex* v = m_vertexScratch)
        fixed (ushort* idx = m_indexScratch)
        {
            if (fits)
            {
                // The element buffer binding is stored in the bound vertex array, so this mesh's
                // array must be bound before its indices are rewritten.
                Rlgl.EnableVertexArray(gpu.Vao);
                if (gpu.Version != mesh.Version) Rlgl.UpdateVertexBuffer(gpu.Vbo, v, n * Stride, 0);
                if (gpu.IndexVersion != mesh.IndexVersion) Rlgl.UpdateVertexBufferElements(gpu.Ebo, idx, ni * sizeof(ushort), 0);
                Rlgl.DisableVertexArray();
            }
            else
            {
                Free(gpu);
                // Dynamic meshes get headroom so small growth does not rebuild the buffers every frame.
                int vcap = mesh.Dynamic ? Math.Max(n, n + n / 2) : n;
                int icap = mesh.Dynamic ? Math.Max(ni, ni + ni / 2) : ni;
                if (m_vertexScratch.Length < vcap) Array.Resize(ref m_vertexScratch, vcap);
                if (m_indexScratch.Length < icap) Array.Resize(ref m_indexScratch, icap);
                // Resize may have put new arrays in the fields, while v and idx still point at the
                // old ones, so the arrays are pinned again. Entries past n and ni are uploaded
                // only to fill the reserve; IndexCount and the clamped indices keep them from
                // being drawn.
                fixed (GpuVertex* v2 = m_vertexScratch)
                fixed (ushort* idx2 = m_indexScratch)
                {
                    gpu.Vao = Rlgl.LoadVertexArray();
                    Rlgl.EnableVertexArray(gpu.Vao);
                    gpu.Vbo = Rlgl.LoadVertexBuffer(v2, vcap * Stride, mesh.Dynamic);
                    // Each attribute records the vertex buffer bound at that moment, so these
                    // calls must follow LoadVertexBuffer while the vertex array is still bound.
                    Attribute(MeshShaders.LocPosition, 3, Rlgl.FLOAT, false, 0);
                    Attribute(MeshShaders.LocNormal, 3, Rlgl.FLOAT, false, 12);
                    Attribute(MeshShaders.LocUv, 2, Rlgl.FLOAT, false, 24);
                    // Normalized, so colour bytes 0 to 255 reach the shader as 0.0 to 1.0.
                    Attribute(MeshShaders.LocColor, 4, Rlgl.UNSIGNED_BYTE, true, 32);
                    Attribute(MeshShaders.LocJoint, 1, Rlgl.FLOAT, false, 36);
                    gpu.Ebo = Rlgl.LoadVertexBufferElement(idx2, icap * sizeof(ushort), mesh.Dynamic);
                    Rlgl.DisableVertexArray();
                }
                gpu.VertexCapacity = vcap;
                gpu.IndexCapacity = icap;
            }
        }
        gpu.IndexCount = ni;
        gpu.Version = mesh.Version;
        gpu.IndexVersion = mesh.IndexVersion;
    }

    static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    static void FillVertices(Mesh mesh, GpuVertex[] into)
    {
        var p = mesh.Vertices;
        var nrm = mesh.Normals;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var joints = mesh.JointIndices;
        // An optional array is used only when it has one entry per vertex; any other length falls
        // back to the defaults below for the whole mesh.
        bool hasN = nrm.Length == p.Length, hasUv = uv.Length == p.Length, hasC = col.Length == p.Length;
        bool hasJ = joints != null && joints.Length == p.Length;
        for (int i = 0; i < p.Length; i++)
        {
            ref var v = ref into[i];
            v.Position = p[i];
            v.Normal = hasN ? nrm[i] : Vector3.UnitY;
            v.Uv = hasUv ? uv[i] : Vector2.Zero;
            v.Color = hasC ? col[i] : Color32.White;
            v.Joint = hasJ ? joints![i] : 0;
        }
    }

    static void Free(GpuMesh gpu)
    {
        if (gpu.Vao != 0) Rlgl.UnloadVertexArray(gpu.Vao);
        if (gpu.Vbo != 0) Rlgl.UnloadVertexBuffer(gpu.Vbo);
        if (gpu.Ebo != 0) Rlgl.UnloadVertexBuffer(gpu.Ebo);
        // Zeroed handles make a second Free harmless, and the -1 versions force a full upload if
        // the record is used again.
        gpu.Vao = gpu.Vbo = gpu.Ebo = 0;
        gpu.Version = gpu.IndexVersion = -1;
    }

    /// <summary>Frees GPU copies whose mesh was released or collected.</summary>
    public void CollectReleased()
    {
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = m_live.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = m_live[i];
            if (owner.TryGetTarget(out var mesh) && !mesh.IsDestroyed) continue;
            Free(gpu);
            // The target is non-null here only for a destroyed mesh that is still referenced; its
            // table entry must go, or For would find the freed record. A collected mesh's entry
            // disappears by itself.
            if (mesh != null) m_meshes.Remove(mesh);
            m_live.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in m_live) Free(gpu);
        m_live.Clear();
    }
}
