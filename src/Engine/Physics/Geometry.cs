using System.Numerics;

namespace PetGame.Engine;

/// <summary>Closest-point and ray tests the colliders and the contact finder share.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of triangle abc nearest to p.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Ray against a solid sphere; a ray that starts inside misses.</summary>
    public static bool RaySphere(Ray ray, Vector3 c, float r, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var oc = ray.Origin - c;
        float b = Vector3.Dot(oc, ray.Direction);
        float cc = oc.LengthSquared() - r * r;
        if (cc < 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0 || t > maxDistance) return false;
        var n = ray.GetPoint(t) - c;
        normal = n.LengthSquared() > 1e-18f ? Vector3.Normalize(n) : -ray.Direction;
        return true;
    }

    /// <summary>Ray against a solid capsule (segment p0-p1 swept by r); a ray that starts inside misses.</summary>
    public static bool RayCapsule(Ray ray, Vector3 p0, Vector3 p1, float r, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var axis = p1 - p0;
        float len2 = axis.LengthSquared();
        if (len2 < 1e-12f) return RaySphere(ray, p0, r, maxDistance, out t, out normal);
        if (Vector3.DistanceSquared(ClosestOnSegment(p0, p1, ray.Origin), ray.Origin) < r * r) return false;

        bool found = false;
        float best = maxDistance;
        // The side: solve |(o + d t - p0) x axis|^2 = r^2 |axis|^2 and keep hits between the caps.
        var m = ray.Origin - p0;
        float md = Vector3.Dot(m, axis), nd = Vector3.Dot(ray.Direction, axis);
        float a = len2 - nd * nd;
        float k = Vector3.Dot(m, m) - r * r;
        float bb = len2 * Vector3.Dot(m, ray.Direction) - nd * md;
        float c = len2 * k - md * md;
        if (MathF.Abs(a) > 1e-12f)
        {
            float disc = bb * bb - a * c;
            if (disc >= 0)
            {
                float tt = (-bb - MathF.Sqrt(disc)) / a;
                float along = md + tt * nd;
                if (tt >= 0 && tt <= best && along >= 0 && along <= len2)
                {
                    best = tt;
                    found = true;
                    var p = ray.GetPoint(tt);
                    normal = Vector3.Normalize(p - ClosestOnSegment(p0, p1, p));
                }
            }
        }
        if (RaySphere(ray, p0, r, best, out float t0, out var n0)) { best = t0; normal = n0; found = true; }
        if (RaySphere(ray, p1, r, best, out float t1, out var n1)) { best = t1; normal = n1; found = true; }
        t = best;
        return found;
    }

    /// <summary>
    /// Ray against the front face of triangle abc (the face whose normal is Cross(b - a, c - a)); u and v are the
    /// weights of b and c at the hit.
    /// </summary>
    public static bool RayTriangle(Ray ray, Vector3 a, Vector3 b, Vector3 c, float maxDistance, out float t, out float u, out float v)
    {
        t = u = v = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(ray.Direction, e2);
        float det = Vector3.Dot(e1, p);
        // det > 0 for rays arriving against the front normal; back faces and edge-on rays miss.
        if (det < 1e-12f) return false;
        float inv = 1f / det;
        var s = ray.Origin - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(ray.Direction, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0 && t <= maxDistance;
    }
}
