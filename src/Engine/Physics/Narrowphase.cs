/*
 * Turns a pair of world shapes into contact points written at the start of the caller's span.
 * Collide is the way in: it picks a routine from the two shape kinds and returns how many entries
 * were filled. Mixed pairs are coded in one order only, so the swapped order runs the same routine
 * and then reverses the normals with Flip. Round shapes reduce to point and segment distances,
 * boxes to a search over axes followed by face clipping or an edge pair, and meshes to a pass over
 * triangles that stores its results through Add. No state is held here between calls; the world
 * vertices of a mesh are cached by its collider.
 */
using System.Numerics;

namespace PetGame.Engine;

/// <summary>One point where two shapes touch or nearly touch; Normal points from the first shape to the second.</summary>
internal struct ContactPoint
{
    /// <summary>
    /// Where this lies depends on the routine: midway across the gap for round pairs and clipped
    /// faces, on the box surface for a round shape against a box, and on the triangle for a round
    /// shape against a mesh.
    /// </summary>
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>Gap along the normal: negative when the shapes overlap.</summary>
    public float Separation;
}

/// <summary>
/// Finds the contact points of two world shapes with gaps up to a margin. Spheres and capsules are segments with a
/// radius; boxes meet boxes by separating axes and face clipping; meshes meet other shapes triangle by triangle,
/// from the front side only.
/// </summary>
internal static class Narrowphase
{
    /// <summary>
    /// Matches the largest polygon FaceClip can produce: four corners plus at most one more for
    /// each of four clipping planes.
    /// </summary>
    public const int MaxContacts = 8;

    /// <summary>
    /// The order of a and b matters, because normals run from a to b. The span needs room for three
    /// entries when a capsule meets a box, since RoundBox writes without checking the length;
    /// FaceClip and Add do check it. Two meshes, or a mesh shape without its collider, give 0.
    /// </summary>
    public static int Collide(MeshCollider? meshA, in WorldShape a, MeshCollider? meshB, in WorldShape b, float margin, Span<ContactPoint> output)
    {
        bool roundA = a.Kind is ShapeKind.Sphere or ShapeKind.Capsule;
        bool roundB = b.Kind is ShapeKind.Sphere or ShapeKind.Capsule;
        int n;
        if (roundA && roundB) return RoundRound(a, b, margin, output);
        if (roundA && b.Kind == ShapeKind.Box) return RoundBox(a, b, margin, output);
        // RoundBox measures from the round shape to the box, so its normals point from b to a here
        // and have to be reversed.
        if (a.Kind == ShapeKind.Box && roundB) { n = RoundBox(b, a, margin, output); Flip(output, n); return n; }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b, margin, output);
        if (a.Kind == ShapeKind.Mesh && b.Kind != ShapeKind.Mesh && meshA != null)
        {
            n = ShapeMesh(b, meshA, margin, output);
            Flip(output, n);
            return n;
        }
        if (b.Kind == ShapeKind.Mesh && a.Kind != ShapeKind.Mesh && meshB != null) return ShapeMesh(a, meshB, margin, output);
        return 0;
    }

    static void Flip(Span<ContactPoint> c, int n)
    {
        for (int i = 0; i < n; i++) c[i].Normal = -c[i].Normal;
    }

    // ---- spheres and capsules ----------------------------------------------------------------------

    static int RoundRound(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> output)
    {
        // Works for spheres as well as capsules because the segment test accepts segments of zero
        // length.
        Geometry.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = cb - ca;
        float dist = d.Length();
        float sep = dist - a.Radius - b.Radius;
        if (sep > margin) return 0;
        // Coincident centre lines give no direction, so straight up is used instead of dividing by
        // zero.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        // The point sits halfway between the two surfaces. With radii 1 and 1 and centres 1.8
        // apart, the separation is -0.2 and the point lies 0.9 from ca.
        output[0] = new ContactPoint { Normal = n, Separation = sep, Point = ca + n * (a.Radius + sep / 2) };
        return 1;
    }

    /// <summary>Signed distance from a point to the box (negative inside), with the outward direction and the nearest surface point.</summary>
    static float BoxDistance(in WorldShape box, Vector3 p, out Vector3 outward, out Vector3 surface)
    {
        // In box coordinates the box is centred on the origin and aligned to the axes, so clamping
        // to the half extents gives the nearest point of the solid box.
        var l = box.ToBox(p);
        var h = box.Half;
        var clamped = Vector3.Clamp(l, -h, h);
        var d = l - clamped;
        float len = d.Length();
        // A clamp that moved the point means it is outside. Otherwise it is inside or on the
        // surface, where the difference is zero and has no direction.
        if (len > 1e-7f)
        {
            var local = d / len;
            outward = box.Ax * local.X + box.Ay * local.Y + box.Az * local.Z;
            surface = box.FromBox(clamped);
            return len;
        }
        // Inside: leave through the nearest face.
        float dx = h.X - MathF.Abs(l.X), dy = h.Y - MathF.Abs(l.Y), dz = h.Z - MathF.Abs(l.Z);
        // Picks the smallest remaining depth. With half extents of 1 and a local point (0.7, 0,
        // 0.2), the depths are 0.3, 1 and 0.8, so the way out is +Ax and the result is -0.3.
        if (dx <= dy && dx <= dz)
        {
            float s = l.X >= 0 ? 1 : -1;
            outward = box.Ax * s;
            surface = box.FromBox(new Vector3(h.X * s, l.Y, l.Z));
            return -dx;
        }
        if (dy <= dz)
        {
            float s = l.Y >= 0 ? 1 : -1;
            outward = box.Ay * s;
            surface = box.FromBox(new Vector3(l.X, h.Y * s, l.Z));
            return -dy;
        }
        float sz = l.Z >= 0 ? 1 : -1;
        outward = box.Az * sz;
        surface = box.FromBox(new Vector3(l.X, l.Y, h.Z * sz));
        return -dz;
    }

    /// <summary>
    /// Treats c as a sphere of radius r. The normal is the reverse of the outward direction because
    /// the round shape comes first and the box second. The contact is filled in even when the
    /// result is false.
    /// </summary>
    static bool PointBox(Vector3 c, float r, in WorldShape box, float margin, out ContactPoint cp)
    {
        float d = BoxDistance(box, c, out var outward, out var surface);
        float sep = d - r;
        cp = new ContactPoint { Normal = -outward, Separation = sep, Point = surface };
        return sep <= margin;
    }

    /// <summary>
    /// Tests both ends of the segment and then, for capsules, one inner point, so a capsule lying
    /// on a face rests on two points instead of rocking on one.
    /// </summary>
    static int RoundBox(in WorldShape round, in WorldShape box, float margin, Span<ContactPoint> output)
    {
        int n = 0;
        if (PointBox(round.P0, round.Radius, box, margin, out var c0)) output[n++] = c0;
        if (round.Kind == ShapeKind.Sphere || Vector3.DistanceSquared(round.P0, round.P1) < 1e-12f) return n;
        if (PointBox(round.P1, round.Radius, box, margin, out var c1)) output[n++] = c1;

        // The segment's point nearest the box (signed distance is convex along the segment).
        float lo = 0, hi = 1;
        // Each pass drops a third of the interval, so 24 passes leave about 0.00006 of the
        // segment's length. The search relies on the distance having a single valley along the
        // segment.
        for (int i = 0; i < 24; i++)
        {
            float m1 = lo + (hi - lo) / 3, m2 = hi - (hi - lo) / 3;
            float f1 = BoxDistance(box, Vector3.Lerp(round.P0, round.P1, m1), out _, out _);
            float f2 = BoxDistance(box, Vector3.Lerp(round.P0, round.P1, m2), out _, out _);
            if (f1 < f2) hi = m2; else lo = m1;
        }
        float t = (lo + hi) / 2;
        // Results close to an end are ignored because they would repeat an end contact.
        if (t > 0.02f && t < 0.98f && PointBox(Vector3.Lerp(round.P0, round.P1, t), round.Radius, box, margin, out var cm))
        {
            float best = float.PositiveInfinity;
            for (int i = 0; i < n; i++) best = MathF.Min(best, output[i].Separation);
            // The inner point is added only if it is clearly deeper than the ends, as when a
            // capsule lies across a box edge. If neither end touched, best is still infinite and
            // the inner point is accepted.
            if (cm.Separation < best - 1e-4f) output[n++] = cm;
        }
        return n;
    }

    // ---- boxes -------------------------------------------------------------------------------------

    static int BoxBox(in WorldShape a, in WorldShape b, float margin, Span<ContactPoint> output)
    {
        // Tests the 15 possible separating axes and keeps the one with the greatest gap, which for
        // overlapping boxes is the direction of least overlap.
        var t = b.Center - a.Center;
        float bestSep = float.NegativeInfinity;
        int bestAxis = -1;
        Vector3 bestN = default;

        // Faces of A, faces of B, then edge pairs; edges must beat faces clearly to be chosen (steadier contacts).
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = a.Axis(i);
            else if (i < 6) axis = b.Axis(i - 3);
            else
            {
                // Indices 6 to 14 pair an edge direction of A with one of B; index 10, for
                // example, gives axis 1 of both.
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                float len = axis.Length();
                // Nearly parallel edges have a cross product too short to give a reliable
                // direction, and the face axes already cover that case.
                if (len < 1e-4f) continue;
                axis /= len;
            }
            float dist = Vector3.Dot(t, axis);
            // The half-widths of the boxes projected on the axis; the gap is the distance between
            // centres along it minus both.
            float ra = MathF.Abs(Vector3.Dot(a.Ax, axis)) * a.Half.X + MathF.Abs(Vector3.Dot(a.Ay, axis)) * a.Half.Y + MathF.Abs(Vector3.Dot(a.Az, axis)) * a.Half.Z;
            float rb = MathF.Abs(Vector3.Dot(b.Ax, axis)) * b.Half.X + MathF.Abs(Vector3.Dot(b.Ay, axis)) * b.Half.Y + MathF.Abs(Vector3.Dot(b.Az, axis)) * b.Half.Z;
            float sep = MathF.Abs(dist) - ra - rb;
            if (sep > margin) return 0;
            // If the best gap so far is -0.1, an edge axis needs a gap above -0.094 to replace it.
            float bias = i < 6 ? 0 : 1e-3f + 0.05f * MathF.Abs(bestSep == float.NegativeInfinity ? 0 : bestSep);
            if (sep > bestSep + bias)
            {
                bestSep = sep;
                bestAxis = i;
                // Turned so that it points from A to B whichever way the axis ran.
                bestN = dist < 0 ? -axis : axis;
            }
        }
        if (bestAxis < 0) return 0;

        if (bestAxis < 6)
        {
            bool refIsA = bestAxis < 3;
            // The reference face's outward normal points toward the other box.
            var refNormal = refIsA ? bestN : -bestN;
            int n = FaceClip(refIsA ? a : b, refIsA ? bestAxis : bestAxis - 3, refNormal, refIsA ? b : a, margin, output);
            // FaceClip returns the reference normal, which points from B to A when B is the
            // reference, so the normals are set back to A to B.
            if (!refIsA)
                for (int i = 0; i < n; i++) output[i].Normal = bestN;
            return n;
        }

        // Edge against edge: the closest points of the two supporting edges.
        int ea = (bestAxis - 6) / 3, eb = (bestAxis - 6) % 3;
        // Each box offers the edge nearest the other, so the search direction is reversed for B.
        SupportEdge(a, ea, bestN, out var a0, out var a1);
        SupportEdge(b, eb, -bestN, out var b0, out var b1);
        Geometry.ClosestSegmentSegment(a0, a1, b0, b1, out var pa, out var pb);
        // The separation comes from the axis test because a distance between two points cannot be
        // negative and so could not express overlap.
        output[0] = new ContactPoint { Normal = bestN, Separation = bestSep, Point = (pa + pb) / 2 };
        return 1;
    }

    /// <summary>The edge of the box along the given axis that lies farthest toward dir.</summary>
    static void SupportEdge(in WorldShape box, int axis, Vector3 dir, out Vector3 p0, out Vector3 p1)
    {
        var c = box.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k == axis) continue;
            var ax = box.Axis(k);
            // Moves from the centre to the middle of the wanted edge, choosing a side on each of
            // the two axes across it.
            c += ax * (Vector3.Dot(ax, dir) >= 0 ? box.HalfOf(k) : -box.HalfOf(k));
        }
        var e = box.Axis(axis) * box.HalfOf(axis);
        p0 = c - e;
        p1 = c + e;
    }

    /// <summary>
    /// Lays the facing side of the other box over the reference face, trims it to that face's
    /// outline and keeps the corners within the margin. refNormal must point out of refBox toward
    /// inc.
    /// </summary>
    static int FaceClip(in WorldShape refBox, int refAxis, Vector3 refNormal, in WorldShape inc, float margin, Span<ContactPoint> output)
    {
        // The incident face: the face of the other box that looks most against the reference normal.
        int incAxis = 0;
        float most = float.PositiveInfinity;
        float incSign = 1;
        for (int k = 0; k < 3; k++)
        {
            float d = Vector3.Dot(inc.Axis(k), refNormal);
            if (d < most) { most = d; incAxis = k; incSign = 1; }
            if (-d < most) { most = -d; incAxis = k; incSign = -1; }
        }
        int u = (incAxis + 1) % 3, v = (incAxis + 2) % 3;
        var faceC = inc.Center + inc.Axis(incAxis) * (incSign * inc.HalfOf(incAxis));
        var eu = inc.Axis(u) * inc.HalfOf(u);
        var ev = inc.Axis(v) * inc.HalfOf(v);
        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> tmp = stackalloc Vector3[8];
        // The corners go round the face in order, because ClipPlane treats neighbours in the list
        // as edges.
        poly[0] = faceC + eu + ev;
        poly[1] = faceC - eu + ev;
        poly[2] = faceC - eu - ev;
        poly[3] = faceC + eu - ev;
        int count = 4;

        // Clip against the four side planes of the reference face.
        var refC = refBox.Center + refNormal * refBox.HalfOf(refAxis);
        for (int k = 0; k < 3 && count > 0; k++)
        {
            if (k == refAxis) continue;
            var side = refBox.Axis(k);
            // The small widening keeps corners of exactly aligned boxes from being lost to
            // rounding.
            float h = refBox.HalfOf(k) + 1e-5f;
            float off = Vector3.Dot(refBox.Center, side);
            count = ClipPlane(poly, count, side, off + h, tmp);
            // Clipping reads one buffer while writing another, so the result is copied back before
            // the next plane.
            tmp[..count].CopyTo(poly);
            count = ClipPlane(poly, count, -side, -off + h, tmp);
            tmp[..count].CopyTo(poly);
        }

        int n = 0;
        for (int i = 0; i < count && n < output.Length; i++)
        {
            float sep = Vector3.Dot(poly[i] - refC, refNormal);
            if (sep > margin) continue;
            output[n++] = new ContactPoint { Normal = refNormal, Separation = sep, Point = poly[i] - refNormal * (sep / 2) };
        }
        return n;
    }

    /// <summary>Keeps the part of the polygon with Dot(p, normal) at most offset.</summary>
    static int ClipPlane(Span<Vector3> poly, int count, Vector3 normal, float offset, Span<Vector3> result)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % count];
            float dp = Vector3.Dot(p, normal) - offset, dq = Vector3.Dot(q, normal) - offset;
            // A corner exactly on the plane is kept here and fails the strict crossing test below,
            // so it is not stored twice.
            if (dp <= 0 && n < result.Length) result[n++] = p;
            if ((dp < 0 && dq > 0) || (dp > 0 && dq < 0))
            {
                // With dp = -1 and dq = 3 the cut lies a quarter of the way from p to q.
                if (n < result.Length) result[n++] = p + (q - p) * (dp / (dp - dq));
            }
        }
        return n;
    }

    // ---- meshes ----------------------------------------------------------------------------------

    static int ShapeMesh(in WorldShape s, MeshCollider mesh, float margin, Span<ContactPoint> output)
    {
        var verts = mesh.WorldVertices;
        var idx = mesh.Indices;
        // A cheap box test against each triangle skips those out of reach before any exact work.
        var box = s.Bounds.Expanded(margin);
        int n = 0;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = verts[idx[i]];
            var b = verts[idx[i + 1]];
            var c = verts[idx[i + 2]];
            var tMin = Vector3.Min(a, Vector3.Min(b, c));
            var tMax = Vector3.Max(a, Vector3.Max(b, c));
            if (tMin.X > box.Max.X || tMax.X < box.Min.X || tMin.Y > box.Max.Y || tMax.Y < box.Min.Y || tMin.Z > box.Max.Z || tMax.Z < box.Min.Z) continue;
            var nf = Vector3.Cross(b - a, c - a);
            float nl = nf.Length();
            // A triangle without area has no normal to test against.
            if (nl < 1e-12f) continue;
            nf /= nl;
            if (Vector3.Dot(s.Center - a, nf) <= 0) continue; // behind a single-sided face

            if (s.Kind == ShapeKind.Box)
            {
                // Corners further behind the plane than the box's thinnest side plus the margin
                // are ignored, so a triangle does not push on corners far beyond it. Half extents
                // (0.5, 0.1, 0.5) with margin 0.02 give 0.22.
                float depthLimit = 2 * MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z)) + margin;
                for (int k = 0; k < 8; k++)
                {
                    // The three bits of k choose the signs: k = 5 gives +X, -Y, +Z.
                    var v = s.FromBox(new Vector3((k & 1) == 0 ? -s.Half.X : s.Half.X, (k & 2) == 0 ? -s.Half.Y : s.Half.Y, (k & 4) == 0 ? -s.Half.Z : s.Half.Z));
                    float sep = Vector3.Dot(v - a, nf);
                    if (sep > margin || sep < -depthLimit) continue;
                    var onPlane = v - nf * sep;
                    // The triangle's plane goes on for ever, so a corner counts only if it lands
                    // within the edges.
                    if (!InsideTriangle(onPlane, a, b, c, nf)) continue;
                    Add(output, ref n, new ContactPoint { Normal = -nf, Separation = sep, Point = v - nf * (sep / 2) });
                }
            }
            else
            {
                // A capsule is sampled at its ends and centre, each as a sphere.
                RoundTriangle(s.P0, s.Radius, a, b, c, nf, margin, output, ref n);
                if (s.Kind == ShapeKind.Capsule)
                {
                    RoundTriangle(s.P1, s.Radius, a, b, c, nf, margin, output, ref n);
                    RoundTriangle(s.Center, s.Radius, a, b, c, nf, margin, output, ref n);
                }
            }
        }
        return n;
    }

    static void RoundTriangle(Vector3 p, float r, Vector3 a, Vector3 b, Vector3 c, Vector3 nf, float margin, Span<ContactPoint> output, ref int n)
    {
        // Checked again for each sampled point, since a capsule's centre may be in front of the
        // face while one end is behind it.
        if (Vector3.Dot(p - a, nf) <= 0) return;
        var q = Geometry.ClosestOnTriangle(p, a, b, c);
        var d = p - q;
        float dist = d.Length();
        float sep = dist - r;
        if (sep > margin) return;
        // Points from the shape to the triangle, falling back to the face normal when the sphere's
        // centre practically lies on the triangle.
        var normal = dist > 1e-6f ? -d / dist : -nf;
        Add(output, ref n, new ContactPoint { Normal = normal, Separation = sep, Point = q });
    }

    /// <summary>
    /// True when p is on the inner side of all three edges. n must follow the winding of a, b, c,
    /// or inner points fail; points on an edge count as inside.
    /// </summary>
    static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
        => Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= 0 && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= 0 && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= 0;

    /// <summary>Adds a contact; when full, it replaces the shallowest one if it is deeper.</summary>
    static void Add(Span<ContactPoint> output, ref int n, in ContactPoint cp)
    {
        if (n < output.Length) { output[n++] = cp; return; }
        int worst = 0;
        for (int i = 1; i < n; i++) if (output[i].Separation > output[worst].Separation) worst = i;
        // A contact no deeper than the shallowest stored one is dropped, so a full list keeps the
        // deepest contacts.
        if (cp.Separation < output[worst].Separation) output[worst] = cp;
    }
}
