using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// Triangles in the object's space. Non-convex meshes are single-sided: rays hit only front faces (the face whose
/// normal is Cross(b - a, c - a)), and a hit reports the triangle index and, when the mesh carries texture
/// coordinates, the coordinate interpolated at the hit. A convex mesh is hit the same way by rays; in contacts it
/// acts as its bounding sphere when it is round (its sides within a quarter of each other) and as its bounding box
/// otherwise. Non-convex meshes only meet other shapes when they are static or kinematic.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] m_positions = Array.Empty<Vector3>();
    Vector2[]? m_uvs;
    int[] m_indices = Array.Empty<int>();
    Bounds m_localBounds;
    int m_meshVersion;

    Vector3[] m_world = Array.Empty<Vector3>();
    int m_cachedTransform = -1, m_cachedMesh = -1;
    Node? m_cachedNode;
    Bounds m_worldBounds;

    public bool Convex { get; set; }

    public int TriangleCount => m_indices.Length / 3;

    /// <summary>
    /// Sets the triangles: local positions, three indices per triangle, optional texture coordinates per position.
    /// The arrays are kept, not copied; call again after changing them.
    /// </summary>
    public void SetTriangles(Vector3[] positions, int[] indices, Vector2[]? textureCoords = null)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)positions.Length) throw new ArgumentException($"Index {indices[i]} is outside the {positions.Length} positions.", nameof(indices));
        if (textureCoords != null && textureCoords.Length != positions.Length)
            throw new ArgumentException("Texture coordinates must match the positions one for one.", nameof(textureCoords));
        m_positions = positions;
        m_indices = indices;
        m_uvs = textureCoords;
        m_localBounds = positions.Length > 0 ? Bounds.FromPoints(positions) : default;
        m_meshVersion++;
    }

    public Bounds LocalBounds => m_localBounds;

    internal int[] Indices => m_indices;

    /// <summary>The positions in world space, recomputed when the object or the mesh changed.</summary>
    internal ReadOnlySpan<Vector3> WorldVertices
    {
        get
        {
            Refresh();
            return m_world;
        }
    }

    void Refresh()
    {
        var m = Node.LocalToWorld;
        int tv = Node.TransformVersion;
        if (tv == m_cachedTransform && m_meshVersion == m_cachedMesh && ReferenceEquals(m_cachedNode, Node)) return;
        if (m_world.Length != m_positions.Length) m_world = new Vector3[m_positions.Length];
        for (int i = 0; i < m_positions.Length; i++) m_world[i] = Vector3.Transform(m_positions[i], m);
        m_worldBounds = m_world.Length > 0 ? Bounds.FromPoints(m_world) : new Bounds(m.Translation, m.Translation);
        m_cachedTransform = tv;
        m_cachedMesh = m_meshVersion;
        m_cachedNode = Node;
    }

    public override Bounds Bounds
    {
        get
        {
            Refresh();
            return m_worldBounds;
        }
    }

    internal override void BuildShape(out WorldShape shape)
    {
        var m = Node.LocalToWorld;
        if (Convex)
        {
            var size = m_localBounds.Size;
            var scaled = new Vector3(size.X * AxisScale(m, 0), size.Y * AxisScale(m, 1), size.Z * AxisScale(m, 2));
            float lo = MathF.Min(scaled.X, MathF.Min(scaled.Y, scaled.Z)), hi = MathF.Max(scaled.X, MathF.Max(scaled.Y, scaled.Z));
            if (hi > 0 && lo >= hi * 0.75f)
            {
                shape = WorldShape.Sphere(Vector3.Transform(m_localBounds.Center, m), hi / 2);
                return;
            }
            shape = WorldShape.Box(m, m_localBounds.Center, size);
            return;
        }
        Refresh();
        var b = m_worldBounds;
        shape = new WorldShape
        {
            Kind = ShapeKind.Mesh,
            Center = b.Center,
            Ax = Vector3.UnitX, Ay = Vector3.UnitY, Az = Vector3.UnitZ,
            Half = b.Extents,
            Radius = b.Extents.Length(),
        };
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var w = WorldVertices;
        if (!m_worldBounds.IntersectRay(ray, maxDistance, out _)) return false;
        var idx = m_indices;
        float best = maxDistance;
        int bestTri = -1;
        float bu = 0, bv = 0;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if (Geometry.RayTriangle(ray, w[idx[i]], w[idx[i + 1]], w[idx[i + 2]], best, out float t, out float u, out float v)
                && (bestTri < 0 || t < best))
            {
                best = t;
                bestTri = i / 3;
                bu = u;
                bv = v;
            }
        }
        if (bestTri < 0) return false;
        int k = bestTri * 3;
        var a = w[idx[k]];
        var n = Vector3.Cross(w[idx[k + 1]] - a, w[idx[k + 2]] - a);
        var uv = Vector2.Zero;
        if (m_uvs != null) uv = m_uvs[idx[k]] * (1 - bu - bv) + m_uvs[idx[k + 1]] * bu + m_uvs[idx[k + 2]] * bv;
        hit = new RaycastHit
        {
            Collider = this,
            Distance = best,
            Point = ray.GetPoint(best),
            Normal = n.LengthSquared() > 1e-24f ? Vector3.Normalize(n) : -ray.Direction,
            TextureCoord = uv,
            TriangleIndex = bestTri,
        };
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 world)
    {
        if (Convex)
        {
            BuildShape(out var s);
            return s.ClosestPoint(world);
        }
        var w = WorldVertices;
        var idx = m_indices;
        var best = world;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var p = Geometry.ClosestOnTriangle(world, w[idx[i]], w[idx[i + 1]], w[idx[i + 2]]);
            float d = Vector3.DistanceSquared(p, world);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }
}
