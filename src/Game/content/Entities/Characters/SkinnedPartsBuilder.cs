using System.Numerics;
using PetGame.Engine;

namespace PetGame.Content.Entities.Characters;

/// <summary>
/// Builds one rigidly skinned mesh from smooth shapes. Each shape names how its vertices pick a joint: one joint,
/// or the nearest of a chain of bone segments, so a torso or a tail made as one surface bends at several joints
/// without gaps. Each shape also gets its own cell of the texture square, so the texture coordinates of the whole
/// mesh cover it without overlaps.
/// </summary>
public sealed class SkinnedPartsBuilder
{
    readonly MeshBuilder m_builder = new();
    readonly List<(int start, int end, Func<Vector3, int> joint)> m_parts = new();

    public MeshBuilder Builder => m_builder;

    /// <summary>Adds the shapes built by the action, coloured by the paint and bound to one joint.</summary>
    public void Add(int joint, Func<Vector3, Vector3, Color32> paint, Action<MeshBuilder> build)
        => Add(_ => joint, paint, build);

    public void Add(int joint, Color32 color, Action<MeshBuilder> build) => Add(_ => joint, (_, _) => color, build);

    public void Add(Func<Vector3, int> joint, Func<Vector3, Vector3, Color32> paint, Action<MeshBuilder> build)
    {
        int start = m_builder.VertexCount;
        m_builder.Paint = paint;
        m_builder.Joint = 0;
        var saved = m_builder.Transform;
        build(m_builder);
        m_builder.Transform = saved;
        m_builder.Paint = null;
        if (m_builder.VertexCount > start) m_parts.Add((start, m_builder.VertexCount, joint));
    }

    /// <summary>Picks, for a point, the joint of the nearest bone segment (each given by the joint and its two ends).</summary>
    public static Func<Vector3, int> Nearest(params (int joint, Vector3 from, Vector3 to)[] segments) => p =>
    {
        int best = segments[0].joint;
        float bestD = float.MaxValue;
        foreach (var (joint, a, b) in segments)
        {
            var ab = b - a;
            float t = ab.LengthSquared() > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            float d = Vector3.DistanceSquared(p, a + ab * t);
            if (d < bestD) { bestD = d; best = joint; }
        }
        return best;
    };

    /// <summary>The finished mesh; its vertices scaled by the factor (for mesh objects scaled up by its inverse).</summary>
    public Mesh ToMesh(string name, float scale = 1f)
    {
        var mesh = m_builder.ToMesh(name);
        var verts = mesh.Vertices;
        var joints = mesh.JointIndices ?? new byte[verts.Length];
        var uvs = mesh.Uvs;
        int cells = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(m_parts.Count)));
        for (int k = 0; k < m_parts.Count; k++)
        {
            var (start, end, pick) = m_parts[k];
            float cx = k % cells, cy = k / cells;
            for (int v = start; v < end; v++)
            {
                joints[v] = (byte)pick(verts[v]);
                // A small margin keeps neighbouring cells from bleeding into each other when sampled.
                uvs[v] = new Vector2((cx + 0.02f + uvs[v].X * 0.96f) / cells, (cy + 0.02f + uvs[v].Y * 0.96f) / cells);
            }
        }
        if (scale != 1f) for (int v = 0; v < verts.Length; v++) verts[v] *= scale;
        mesh.Vertices = verts;
        mesh.Uvs = uvs;
        mesh.JointIndices = joints;
        mesh.RecalculateBounds();
        return mesh;
    }
}
