using System.Numerics;
using System.Runtime.InteropServices;
using PetGame.Engine;
using PetGame.Framework.App;

namespace PetGame.Framework.Toolkit;

public static partial class ToolUtils
{
    const float RAD_TO_DEG = 57.29578f;

    /// <summary>Entry k is the sine of k degrees, rounded to five decimals.</summary>
    static readonly float[] s_sin_values = BuildSinTable();

    /// <summary>A float and an integer sharing the same 32 bits: the bit pattern of a float.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct FloatIntUnion
    {
        [FieldOffset(0)] public float f;
        [FieldOffset(0)] public int i;
    }

    static float[] BuildSinTable()
    {
        var table = new float[360];
        for (int k = 0; k < 360; k++) table[k] = (float)Math.Round(Math.Sin(k * Math.PI / 180.0), 5);
        return table;
    }

    // ---- plane geometry --------------------------------------------------------------------------

    /// <summary>
    /// The signed angle in degrees from one direction to another: positive for a counter-clockwise turn, negative
    /// otherwise, so opposite directions give -180. 0 when either direction is zero.
    /// </summary>
    public static float CalcIncludedAngle(Vector2 from, Vector2 to)
    {
        float cross = from.X * to.Y - from.Y * to.X;
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        float angle = MathF.Acos(cos) * RAD_TO_DEG;
        return cross > 0 ? angle : -angle;
    }

    /// <summary>
    /// The point of the segment nearest to the point and its distance. True when the foot of the perpendicular lies
    /// on the segment; otherwise the nearer end is taken (the second end on a tie) and the result is false.
    /// </summary>
    public static bool ClosestPointOnLine(Vector2 linePt1, Vector2 linePt2, Vector2 point, out Vector2 retPoint, out float d)
    {
        // A frame with its origin at the first end and its x axis along the segment.
        float angle = CalcIncludedAngle(Vector2.UnitX, linePt2 - linePt1) / RAD_TO_DEG;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        Vector2 ToFrame(Vector2 v) { var r = v - linePt1; return new Vector2(cos * r.X + sin * r.Y, -sin * r.X + cos * r.Y); }
        Vector2 FromFrame(Vector2 v) => linePt1 + new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);

        var p = ToFrame(point);
        var a = ToFrame(linePt1);
        var b = ToFrame(linePt2);
        if ((a.X < p.X) != (b.X < p.X))
        {
            d = MathF.Abs(p.Y);
            retPoint = FromFrame(new Vector2(p.X, 0));
            return true;
        }
        float d1 = Vector2.Distance(p, a), d2 = Vector2.Distance(p, b);
        d = MathF.Min(d1, d2);
        retPoint = d1 < d2 ? linePt1 : linePt2;
        return false;
    }

    /// <summary>Even-odd test: edges are counted where they cross the horizontal line through the point to its left.</summary>
    public static bool IsPointInPoly(Vector2 testPoint, Vector2[]? poly)
    {
        if (poly == null || poly.Length == 0) return false;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].Y > testPoint.Y) != (poly[j].Y > testPoint.Y))
            {
                float x = poly[i].X + (poly[j].X - poly[i].X) * (poly[i].Y - testPoint.Y) / (poly[i].Y - poly[j].Y);
                if (x < testPoint.X) inside = !inside;
            }
        }
        return inside;
    }

    // ---- soft clamp and fast math ----------------------------------------------------------------

    /// <summary>
    /// A clamp that lets the value overshoot a little: beyond the range the overshoot grows like a quarter sine and
    /// never passes |bufferFactor| times the range, which it reaches once the raw overshoot is damping times the range.
    /// </summary>
    public static float Clamp(float value, float min, float max, float bufferFactor, float damping)
    {
        float clamped = value < min ? min : value > max ? max : value;
        float over = value - clamped;
        if (MathF.Abs(over) <= 0.001f) return clamped;
        float range = MathF.Abs(max - min);
        float t = MathF.Min(1f, MathF.Abs(over) / range / damping);
        return clamped + MathF.Sign(over) * MathF.Abs(bufferFactor) * range * MathF.Sin(t * MathF.PI / 2f);
    }

    /// <summary>The sine of whole degrees from a table: fractions are dropped, not interpolated.</summary>
    public static float HighPerformanceSin(float angle)
    {
        int k = (int)angle % 360;
        return k >= 0 ? s_sin_values[k] : -s_sin_values[-k];
    }

    public static float HighPerformanceCos(float angle) => HighPerformanceSin(angle + 90f);

    /// <summary>An approximate square root (one Newton step from a bit-pattern estimate), slightly below the true root.</summary>
    public static float Sqrt(float number)
    {
        if (number == 0f) return 0f;
        var bits = new FloatIntUnion { f = number };
        bits.i = 0x5F375A86 - (bits.i >> 1);
        float y = bits.f;
        y *= 1.5f - 0.5f * number * y * y;
        return y * number;
    }

    // ---- colour ----------------------------------------------------------------------------------

    /// <summary>The fully saturated colour of a hue in degrees; a negative hue is mirrored (-30 is 30).</summary>
    public static Color Hue2RGB(int hue, float alpha)
    {
        int h = Math.Abs(hue % 360);
        int sector = h / 60;
        float f = (h % 60) / 60f;
        return sector switch
        {
            0 => new Color(1, f, 0, alpha),
            1 => new Color(1 - f, 1, 0, alpha),
            2 => new Color(0, 1, f, alpha),
            3 => new Color(0, 1 - f, 1, alpha),
            4 => new Color(f, 0, 1, alpha),
            _ => new Color(1, 0, 1 - f, alpha),
        };
    }

    /// <summary>The hue in degrees of a colour (alpha ignored); grey gives 0.</summary>
    public static float RGB2Hue(Color color)
    {
        float r = color.R, g = color.G, b = color.B;
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        if (r == max && g >= b) return delta == 0 ? 0 : (g - b) * 60f / delta;
        if (r == max) return (g - b) * 60f / delta + 360f;
        if (g == max) return (b - r) * 60f / delta + 120f;
        if (b == max) return (r - g) * 60f / delta + 240f;
        return 0;
    }

    // ---- object bounds and shaders -----------------------------------------------------------------

    /// <summary>
    /// What an object's mesh covers, as a box in the space of a transform: a mesh renderer's mesh (its bounds
    /// recomputed from the vertices) in the object's own space, else a bound skinned mesh in its root joint's space.
    /// </summary>
    static bool TryMeshBox(Node node, out Bounds local, out Node space)
    {
        if (node.GetComponent<MeshRenderer>() is { Mesh: { IsDestroyed: false } mesh })
        {
            mesh.RecalculateBounds();
            local = mesh.Bounds;
            space = node;
            return true;
        }
        if (node.GetComponent<SkinnedMeshRenderer>() is { RootJoint: { } root } skinned)
        {
            local = skinned.RootJointBounds;
            space = root;
            return true;
        }
        local = default;
        space = node;
        return false;
    }

    /// <summary>
    /// The world box around an object and its active descendants. An inactive object gives the empty box at the
    /// origin; an object that draws no mesh counts as the point at its world position. Inactive children are left
    /// out: they draw nothing, and counting them would drag the box to the world origin.
    /// </summary>
    public static Bounds CalcGamaObjectBoundsInWorld(Node node)
    {
        if (!node.ActiveInHierarchy) return default;

        TryMeshBox(node, out var local, out var space);
        var c = local.Center;
        var e = local.Extents;
        Span<Vector3> corners = stackalloc Vector3[8];
        int n = 0;
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                    corners[n++] = space.TransformPoint(c + new Vector3(e.X * x, e.Y * y, e.Z * z));
        var box = Bounds.FromPoints(corners);

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveInHierarchy) continue;
            var child = CalcGamaObjectBoundsInWorld(children[i]);
            box.Encapsulate(child.Min);
            box.Encapsulate(child.Max);
        }
        return box;
    }

    /// <summary>
    /// Sets the shader on the object's own material and on those of every object below it, active or not. Each
    /// renderer gets its own copy first, so the shared material is left as it was. A shader is what the assets give
    /// for its path: a material whose way of drawing the renderers take, keeping their colours and textures.
    /// </summary>
    public static void SetShader(Node node, Material shader)
    {
        if (node.GetComponent<Renderer>() is { SharedMaterial: not null } renderer) renderer.Material.SetShader(shader);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) SetShader(children[i], shader);
    }
}
