using System.Numerics;

namespace PetGame.Engine;

/// <summary>A point on the walkable area, with the area mask there.</summary>
public struct NavPoint
{
    public Vector3 Position;
    public float Distance;
    public int Mask;
}

/// <summary>
/// Where a navigation ray stopped: at the first place along it that is off the area (or outside the asked areas),
/// with the area mask there (0 off the area); or at its end, with the mask there, when nothing stopped it.
/// </summary>
public struct NavRayHit
{
    public Vector3 Position;
    public float Distance;
    public int Mask;
    public bool Blocked;
}

/// <summary>
/// The walkable ground of a scene: shapes on the ground plane (x and z, around the object's position, at
/// <see cref="Height"/>), each adding its area bits, and cuts that remove ground. The area is where an agent's
/// centre may go; the shapes are laid on a fine grid when first used.
/// </summary>
public sealed partial class NavArea : Component
{
    enum ShapeKind { Rectangle, Circle, Polygon }

    readonly struct AreaShape
    {
        public AreaShape(ShapeKind kind, Vector2 a, Vector2 b, Vector2[]? points, int mask, bool cut)
        {
            Kind = kind; A = a; B = b; Points = points; Mask = mask; Cut = cut;
        }

        public readonly ShapeKind Kind;
        public readonly Vector2 A, B;       // rectangle: centre and size; circle: centre and (radius, 0)
        public readonly Vector2[]? Points;
        public readonly int Mask;
        public readonly bool Cut;
    }

    readonly List<AreaShape> m_shapes = new();
    bool m_dirty = true;
    float m_cellSize = 0.1f;

    int m_width, m_height;
    Vector2 m_origin;
    int[] m_masks = Array.Empty<int>();

    public const int AllAreas = -1;

    /// <summary>Side of a grid cell in metres; smaller follows the shapes closer and costs more.</summary>
    public float CellSize
    {
        get => m_cellSize;
        set { m_cellSize = MathF.Max(value, 0.01f); m_dirty = true; }
    }

    /// <summary>The ground's y; agents walk at this height.</summary>
    public float Height { get; set; }

    protected internal override void OnEnabled() => World.GetSystem<NavigationSystem>().Register(this);
    protected internal override void OnDisabled() => World.GetSystem<NavigationSystem>().Unregister(this);

    // ---- authoring --------------------------------------------------------------------------------

    /// <summary>An axis-aligned rectangle of ground: centre (x, z) and size.</summary>
    public void AddRectangle(Vector2 center, Vector2 size, int mask = 1) => Add(new AreaShape(ShapeKind.Rectangle, center, size, null, mask, false));

    public void AddCircle(Vector2 center, float radius, int mask = 1) => Add(new AreaShape(ShapeKind.Circle, center, new Vector2(radius, 0), null, mask, false));

    /// <summary>A polygon of ground by its corners (x, z) in order, either way round.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> corners, int mask = 1) => Add(new AreaShape(ShapeKind.Polygon, default, default, corners.ToArray(), mask, false));

    public void CutRectangle(Vector2 center, Vector2 size) => Add(new AreaShape(ShapeKind.Rectangle, center, size, null, 0, true));

    public void CutCircle(Vector2 center, float radius) => Add(new AreaShape(ShapeKind.Circle, center, new Vector2(radius, 0), null, 0, true));

    public void CutPolygon(ReadOnlySpan<Vector2> corners) => Add(new AreaShape(ShapeKind.Polygon, default, default, corners.ToArray(), 0, true));

    public void Clear()
    {
        m_shapes.Clear();
        m_dirty = true;
    }

    void Add(in AreaShape s)
    {
        if (s.Kind == ShapeKind.Polygon && (s.Points == null || s.Points.Length < 3)) throw new ArgumentException("A polygon needs three corners or more.");
        m_shapes.Add(s);
        m_dirty = true;
    }

    // ---- the grid ---------------------------------------------------------------------------------

    internal int Width { get { EnsureBuilt(); return m_width; } }
    internal int Depth { get { EnsureBuilt(); return m_height; } }

    internal void EnsureBuilt()
    {
        if (!m_dirty) return;
        m_dirty = false;
        var offset = new Vector2(Node.Position.X, Node.Position.Z);
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        foreach (var s in m_shapes)
        {
            if (s.Cut) continue;
            ShapeBounds(s, out var a, out var b);
            lo = Vector2.Min(lo, a);
            hi = Vector2.Max(hi, b);
        }
        if (lo.X > hi.X)
        {
            m_width = m_height = 0;
            m_masks = Array.Empty<int>();
            m_origin = offset;
            return;
        }
        float cs = m_cellSize;
        m_origin = offset + lo - new Vector2(cs);
        m_width = (int)MathF.Ceiling((hi.X - lo.X) / cs) + 2;
        m_height = (int)MathF.Ceiling((hi.Y - lo.Y) / cs) + 2;
        m_masks = new int[m_width * m_height];
        AllocateSearch(m_masks.Length);
        foreach (var s in m_shapes)
        {
            ShapeBounds(s, out var a, out var b);
            int x0 = Math.Max(0, (int)MathF.Floor((a.X + offset.X - m_origin.X) / cs));
            int x1 = Math.Min(m_width - 1, (int)MathF.Floor((b.X + offset.X - m_origin.X) / cs));
            int z0 = Math.Max(0, (int)MathF.Floor((a.Y + offset.Y - m_origin.Y) / cs));
            int z1 = Math.Min(m_height - 1, (int)MathF.Floor((b.Y + offset.Y - m_origin.Y) / cs));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    var c = CellCenter(x, z) - offset;
                    if (!Inside(s, c)) continue;
                    int i = z * m_width + x;
                    m_masks[i] = s.Cut ? 0 : m_masks[i] | s.Mask;
                }
        }
    }

    static void ShapeBounds(in AreaShape s, out Vector2 lo, out Vector2 hi)
    {
        switch (s.Kind)
        {
            case ShapeKind.Rectangle:
                lo = s.A - s.B / 2;
                hi = s.A + s.B / 2;
                break;
            case ShapeKind.Circle:
                lo = s.A - new Vector2(s.B.X);
                hi = s.A + new Vector2(s.B.X);
                break;
            default:
                lo = new Vector2(float.PositiveInfinity);
                hi = new Vector2(float.NegativeInfinity);
                foreach (var p in s.Points!) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
                break;
        }
    }

    static bool Inside(in AreaShape s, Vector2 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Rectangle:
                return MathF.Abs(p.X - s.A.X) <= s.B.X / 2 && MathF.Abs(p.Y - s.A.Y) <= s.B.Y / 2;
            case ShapeKind.Circle:
                return Vector2.DistanceSquared(p, s.A) <= s.B.X * s.B.X;
            default:
                var pts = s.Points!;
                bool inside = false;
                for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
                {
                    if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                        p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                        inside = !inside;
                }
                return inside;
        }
    }

    internal Vector2 CellCenter(int x, int z) => m_origin + new Vector2((x + 0.5f) * m_cellSize, (z + 0.5f) * m_cellSize);

    internal bool CellOf(Vector2 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - m_origin.X) / m_cellSize);
        z = (int)MathF.Floor((p.Y - m_origin.Y) / m_cellSize);
        return x >= 0 && z >= 0 && x < m_width && z < m_height;
    }

    internal int MaskOfCell(int x, int z) => x >= 0 && z >= 0 && x < m_width && z < m_height ? m_masks[z * m_width + x] : 0;

    internal static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    Vector3 Lift(Vector2 p) => new(p.X, Height, p.Y);

    // ---- queries ----------------------------------------------------------------------------------

    /// <summary>The area bits at a point (0 off the area); only x and z count.</summary>
    public int MaskAt(Vector3 point)
    {
        EnsureBuilt();
        CellOf(Flat(point), out int x, out int z);
        return MaskOfCell(x, z);
    }

    /// <summary>The nearest point of the asked areas within maxDistance (on the ground plane).</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavPoint hit)
    {
        EnsureBuilt();
        hit = default;
        if (!NearestFree(Flat(point), areaMask, maxDistance, default, out var at, out int mask)) return false;
        hit = new NavPoint { Position = Lift(at), Distance = Vector2.Distance(at, Flat(point)), Mask = mask };
        return true;
    }

    /// <summary>The nearest point of the area to the given one (the point itself, at ground height, when on it).</summary>
    public Vector3 NearestPoint(Vector3 point, int areaMask = AllAreas)
        => SamplePosition(point, float.PositiveInfinity, areaMask, out var hit) ? hit.Position : point;

    /// <summary>
    /// Walks the straight line from one point toward another over the ground; true when it is stopped before the end
    /// by leaving the asked areas.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavRayHit hit)
    {
        EnsureBuilt();
        var a = Flat(from);
        var b = Flat(to);
        float length = Vector2.Distance(a, b);
        if (WalkLine(a, b, areaMask, default, skipStart: false, out float stopAt, out int stopMask))
        {
            hit = new NavRayHit { Position = Lift(b), Distance = length, Mask = MaskAt(to), Blocked = false };
            return false;
        }
        var p = length > 0 ? Vector2.Lerp(a, b, stopAt / length) : a;
        hit = new NavRayHit { Position = Lift(p), Distance = stopAt, Mask = stopMask, Blocked = true };
        return true;
    }
}
