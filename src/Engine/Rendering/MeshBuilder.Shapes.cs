using System.Numerics;

namespace PetGame.Engine;

public sealed partial class MeshBuilder
{
    // ---- round shapes -------------------------------------------------------------------------------

    /// <summary>An ellipsoid (a sphere when the radii are equal) with smooth normals; u goes around, v from bottom to top.</summary>
    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, Scaled(segments, FewestSegments));
        rings = Math.Max(2, Scaled(rings, FewestRings));
        int first = VertexCount;
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            // Exact poles, so the pole triangles are exactly degenerate and get dropped.
            float st = i == 0 || i == rings ? 0 : MathF.Sin(theta), ct = i == 0 ? 1 : i == rings ? -1 : MathF.Cos(theta);
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2 * MathF.PI * j / segments;
                var d = new Vector3(st * MathF.Cos(phi), ct, st * MathF.Sin(phi));
                AddVertex(center + d * radii, d / radii, new Vector2(j / (float)segments, 1 - i / (float)rings));
            }
        }
        Grid(first, rings + 1, segments + 1);
        return this;
    }

    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 24, int rings = 16)
        => Ellipsoid(center, new Vector3(radius), segments, rings);

    /// <summary>A capsule between two points: a cylinder with half-sphere ends.</summary>
    public MeshBuilder Capsule(Vector3 a, Vector3 b, float radius, int segments = 20, int capRings = 6)
    {
        float length = Vector3.Distance(a, b);
        capRings = Math.Max(2, capRings);
        var profile = new List<Vector2>();
        var normals = new List<Vector2>();
        for (int k = 0; k <= capRings; k++)
        {
            float t = -MathF.PI / 2 + MathF.PI / 2 * k / capRings;
            profile.Add(new Vector2(radius * MathF.Cos(t), radius * MathF.Sin(t)));
            normals.Add(new Vector2(MathF.Cos(t), MathF.Sin(t)));
        }
        for (int k = 0; k <= capRings; k++)
        {
            float t = MathF.PI / 2 * k / capRings;
            profile.Add(new Vector2(radius * MathF.Cos(t), length + radius * MathF.Sin(t)));
            normals.Add(new Vector2(MathF.Cos(t), MathF.Sin(t)));
        }
        // A coarser capsule keeps both ends of its straight part.
        WithLocal(AlongAxis(a, b - a), () => Revolve(profile, normals, segments, capRings, capRings + 1));
        return this;
    }

    /// <summary>
    /// A surface of revolution around the shape's y axis. The profile holds (radius, height) points from bottom to top;
    /// normals come from its slope. Ends with a radius above zero can be closed with flat discs.
    /// </summary>
    public MeshBuilder Lathe(IReadOnlyList<Vector2> profile, int segments = 24, bool closeBottom = false, bool closeTop = false)
    {
        if (profile.Count < 2) throw new ArgumentException("A lathe profile needs at least two points.");
        var normals = new List<Vector2>(profile.Count);
        for (int i = 0; i < profile.Count; i++)
        {
            var t = profile[Math.Min(i + 1, profile.Count - 1)] - profile[Math.Max(i - 1, 0)];
            var n = new Vector2(t.Y, -t.X);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX);
        }
        Revolve(profile, normals, segments);
        if (closeBottom && profile[0].X > 1e-6f) FlatDisc(new Vector3(0, profile[0].Y, 0), profile[0].X, segments, -1);
        var last = profile[^1];
        if (closeTop && last.X > 1e-6f) FlatDisc(new Vector3(0, last.Y, 0), last.X, segments, 1);
        return this;
    }

    void Revolve(IReadOnlyList<Vector2> profile, List<Vector2> normals, int segments, int keepA = -1, int keepB = -1)
    {
        segments = Math.Max(3, Scaled(segments, FewestSegments));
        int first = VertexCount;
        int rows = 0;
        for (int k = 0; k < profile.Count; k++)
        {
            if (!KeepsRow(k, profile.Count) && k != keepA && k != keepB) continue;
            rows++;
            var p = profile[k];
            var n = normals[k];
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2 * MathF.PI * j / segments;
                float c = MathF.Cos(phi), s = MathF.Sin(phi);
                AddVertex(new Vector3(p.X * c, p.Y, p.X * s), new Vector3(n.X * c, n.Y, n.X * s),
                          new Vector2(j / (float)segments, k / (float)(profile.Count - 1)));
            }
        }
        Grid(first, rows, segments + 1);
    }

    /// <summary>
    /// Whether a coarser shape keeps the given row of its length (every other one at half detail, and both ends).
    /// The rows kept are the full shape's own, with their texture coordinates, so the texture still fits.
    /// </summary>
    bool KeepsRow(int row, int rows)
    {
        if (Detail >= 1 || rows <= 3) return true;
        int step = Math.Max(1, (int)MathF.Round(1 / Detail));
        return row % step == 0 || row == rows - 1;
    }

    /// <summary>A cone standing on its base centre, tip up the shape's y axis, optionally closed underneath.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments = 20, bool closeBase = true)
    {
        var profile = new[] { new Vector2(radius, 0), new Vector2(0, height) };
        WithLocal(Matrix4x4.CreateTranslation(baseCenter), () => Lathe(profile, segments, closeBase, false));
        return this;
    }

    /// <summary>A cylinder between two points, optionally closed at both ends.</summary>
    public MeshBuilder Cylinder(Vector3 a, Vector3 b, float radius, int segments = 20, bool closeEnds = true)
    {
        float length = Vector3.Distance(a, b);
        var profile = new[] { new Vector2(radius, 0), new Vector2(radius, length) };
        WithLocal(AlongAxis(a, b - a), () => Lathe(profile, segments, closeEnds, closeEnds));
        return this;
    }

    /// <summary>
    /// A tube along a path of points, its radius given per point (tapering), with rounded ends when asked. The tube's
    /// rings follow the curve without twisting.
    /// </summary>
    /// <summary>A tube of one radius along the path (see the overload with a radius per point).</summary>
    public MeshBuilder Tube(IReadOnlyList<Vector3> path, float radius, int sides = 12, bool roundStart = true, bool roundEnd = true, int capRings = 4)
        => Tube(path, new[] { radius }, sides, roundStart, roundEnd, capRings);

    public MeshBuilder Tube(IReadOnlyList<Vector3> path, IReadOnlyList<float> radii, int sides = 12, bool roundStart = true, bool roundEnd = true, int capRings = 4)
    {
        int n = path.Count;
        if (n < 2) throw new ArgumentException("A tube needs at least two points.");
        if (radii.Count != n && radii.Count != 1) throw new ArgumentException("Give one radius, or one radius per point.");
        sides = Math.Max(3, Scaled(sides, FewestSegments));
        float R(int i) => radii.Count == 1 ? radii[0] : radii[i];

        var tangents = new Vector3[n];
        var frameN = new Vector3[n];
        var arc = new float[n];
        for (int i = 0; i < n; i++)
        {
            var t = path[Math.Min(i + 1, n - 1)] - path[Math.Max(i - 1, 0)];
            tangents[i] = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : (i > 0 ? tangents[i - 1] : Vector3.UnitY);
            if (i > 0) arc[i] = arc[i - 1] + Vector3.Distance(path[i], path[i - 1]);
        }
        // Parallel transport: carry the first ring's reference direction along, removing the tangent part each step.
        var seed = MathF.Abs(tangents[0].Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        frameN[0] = Vector3.Normalize(Vector3.Cross(Vector3.Cross(tangents[0], seed), tangents[0]));
        for (int i = 1; i < n; i++)
        {
            var v = frameN[i - 1] - tangents[i] * Vector3.Dot(frameN[i - 1], tangents[i]);
            frameN[i] = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : frameN[i - 1];
        }

        int first = VertexCount;
        int row = 0, rows = 0;
        int allRows = n + (roundStart ? capRings : 0) + (roundEnd ? capRings : 0);
        float totalRows = allRows - 1;
        // A coarser tube keeps the rings at the ends of its path, where the caps meet it.
        int pathStart = roundStart ? capRings : 0, pathEnd = pathStart + n - 1;
        void Ring(Vector3 center, Vector3 t, Vector3 nrm, float radius, float bend, float slope)
        {
            bool kept = KeepsRow(row, allRows) || row == pathStart || row == pathEnd;
            float v = row++ / totalRows;
            if (!kept) return;
            rows++;
            var b = Vector3.Cross(t, nrm);
            for (int j = 0; j <= sides; j++)
            {
                float phi = 2 * MathF.PI * j / sides;
                var dir = nrm * MathF.Cos(phi) + b * MathF.Sin(phi);
                // bend tilts the normal toward the tangent on the end caps; slope does it for the taper.
                var normal = dir * MathF.Cos(bend) + t * MathF.Sin(bend) - t * slope;
                AddVertex(center + dir * radius, normal, new Vector2(j / (float)sides, v));
            }
        }
        if (roundStart)
        {
            float r = R(0);
            for (int k = capRings; k >= 1; k--)
            {
                float a = MathF.PI / 2 * k / capRings;
                Ring(path[0] - tangents[0] * r * MathF.Sin(a), tangents[0], frameN[0], r * MathF.Cos(a), -a, 0);
            }
        }
        for (int i = 0; i < n; i++)
        {
            int i0 = Math.Max(i - 1, 0), i1 = Math.Min(i + 1, n - 1);
            float ds = arc[i1] - arc[i0];
            float slope = ds > 1e-9f ? (R(i1) - R(i0)) / ds : 0;
            Ring(path[i], tangents[i], frameN[i], R(i), 0, slope);
        }
        if (roundEnd)
        {
            float r = R(n - 1);
            for (int k = 1; k <= capRings; k++)
            {
                float a = MathF.PI / 2 * k / capRings;
                Ring(path[n - 1] + tangents[n - 1] * r * MathF.Sin(a), tangents[n - 1], frameN[n - 1], r * MathF.Cos(a), a, 0);
            }
        }
        Grid(first, rows, sides + 1);
        return this;
    }

    /// <summary>Points along a cubic Bezier curve, for tubes (tails, stems, handles).</summary>
    public static Vector3[] Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int points = 12)
    {
        var result = new Vector3[Math.Max(2, points)];
        for (int i = 0; i < result.Length; i++)
        {
            float t = i / (float)(result.Length - 1), u = 1 - t;
            result[i] = u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
        }
        return result;
    }

    /// <summary>A box with rounded edges and corners (radius clamped to half the smallest side), smooth everywhere.</summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float radius, int segments = 4)
    {
        var half = size / 2;
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = radius > 0 ? Math.Max(1, segments) : 0;
        var inner = half - new Vector3(radius);
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int a = 0; a < 3; a++)
        {
            var u = axes[(a + 1) % 3];
            var v = axes[(a + 2) % 3];
            var us = EdgeCoordinates(Dot(half, u), radius, segments);
            var vs = EdgeCoordinates(Dot(half, v), radius, segments);
            for (int side = -1; side <= 1; side += 2)
            {
                var nrm = axes[a] * side;
                int first = VertexCount;
                for (int iv = 0; iv < vs.Count; iv++)
                    for (int iu = 0; iu < us.Count; iu++)
                    {
                        var p = nrm * Dot(half, axes[a]) + u * us[iu] + v * vs[iv];
                        var q = Vector3.Clamp(p, -inner, inner);
                        var d = p - q;
                        var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : nrm;
                        AddVertex(center + q + dir * radius, dir, new Vector2(iu / (float)(us.Count - 1), iv / (float)(vs.Count - 1)));
                    }
                Grid(first, vs.Count, us.Count);
            }
        }
        return this;
    }

    static float Dot(Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    // Coordinates across one face: the rounded band at each side sampled by equal angles, the flat middle as one span.
    static List<float> EdgeCoordinates(float half, float radius, int segments)
    {
        var list = new List<float>();
        float inner = half - radius;
        if (segments == 0) { list.Add(-half); list.Add(half); return list; }
        for (int k = 0; k <= segments; k++) list.Add(-inner - radius * MathF.Tan((segments - k) / (float)segments * MathF.PI / 4));
        for (int k = inner > 1e-6f ? 0 : 1; k <= segments; k++) list.Add(inner + radius * MathF.Tan(k / (float)segments * MathF.PI / 4));
        return list;
    }

    // ---- flat shapes --------------------------------------------------------------------------------

    /// <summary>A round disc facing along the normal (up when none is given).</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments = 24, Vector3? normal = null)
    {
        WithLocal(AlongAxis(center, normal ?? Vector3.UnitY), () => FlatDisc(Vector3.Zero, radius, segments, 1));
        return this;
    }

    void FlatDisc(Vector3 center, float radius, int segments, int facing)
    {
        segments = Math.Max(3, Scaled(segments, FewestSegments));
        var n = new Vector3(0, facing, 0);
        int mid = AddVertex(center, n, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2 * MathF.PI * j / segments;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            AddVertex(center + new Vector3(c * radius, 0, s * radius), n, new Vector2(0.5f + c / 2, 0.5f + s / 2));
        }
        for (int j = 0; j < segments; j++) AddTriangle(mid, first + j, first + j + 1);
    }

    /// <summary>A flat rectangle in the shape's x-z plane facing up, centred on the point, split into a grid.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, int divisionsX = 1, int divisionsZ = 1)
    {
        divisionsX = Math.Max(1, divisionsX);
        divisionsZ = Math.Max(1, divisionsZ);
        int first = VertexCount;
        for (int iz = 0; iz <= divisionsZ; iz++)
            for (int ix = 0; ix <= divisionsX; ix++)
            {
                float u = ix / (float)divisionsX, v = iz / (float)divisionsZ;
                AddVertex(center + new Vector3((u - 0.5f) * size.X, 0, (v - 0.5f) * size.Y), Vector3.UnitY, new Vector2(u, v));
            }
        Grid(first, divisionsZ + 1, divisionsX + 1);
        return this;
    }

    /// <summary>A flat rectangle in the shape's x-y plane facing -z (toward a camera looking along +z), for quads and cards.</summary>
    public MeshBuilder Quad(Vector3 center, Vector2 size)
    {
        int a = AddVertex(center + new Vector3(-size.X / 2, -size.Y / 2, 0), -Vector3.UnitZ, new Vector2(0, 0));
        int b = AddVertex(center + new Vector3(size.X / 2, -size.Y / 2, 0), -Vector3.UnitZ, new Vector2(1, 0));
        int c = AddVertex(center + new Vector3(size.X / 2, size.Y / 2, 0), -Vector3.UnitZ, new Vector2(1, 1));
        int d = AddVertex(center + new Vector3(-size.X / 2, size.Y / 2, 0), -Vector3.UnitZ, new Vector2(0, 1));
        AddQuad(a, b, c, d);
        return this;
    }

    // ---- placement helpers --------------------------------------------------------------------------

    void WithLocal(Matrix4x4 local, Action build)
    {
        var saved = m_transform;
        Transform = local * saved;
        try { build(); }
        finally { Transform = saved; }
    }

    /// <summary>A frame at the origin point whose y axis runs along the direction.</summary>
    static Matrix4x4 AlongAxis(Vector3 origin, Vector3 direction)
    {
        var rot = FromTo(Vector3.UnitY, direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY);
        return Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(origin);
    }

    /// <summary>The shortest rotation taking one unit direction onto another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }
}
