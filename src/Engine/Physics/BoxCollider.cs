using System.Numerics;

namespace PetGame.Engine;

/// <summary>A box in its object's space: a centre and a size (a zero thickness is allowed).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[8];
            var h = Size / 2;
            int i = 0;
            for (int x = -1; x <= 1; x += 2)
                for (int y = -1; y <= 1; y += 2)
                    for (int z = -1; z <= 1; z += 2)
                        corners[i++] = Node.TransformPoint(Center + new Vector3(h.X * x, h.Y * y, h.Z * z));
            return Bounds.FromPoints(corners);
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // Work in the box's own space through the object's matrix, so zero-scale axes never need an inverse.
        var m = Node.LocalToWorld;
        var origin = Node.TransformPoint(Center);
        var axes = new[] { new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33) };
        var half = new[] { Size.X / 2, Size.Y / 2, Size.Z / 2 };
        float tMin = 0, tMax = maxDistance;
        int hitAxis = -1;
        float hitSign = 0;
        var rel = origin - ray.Origin;
        for (int a = 0; a < 3; a++)
        {
            float len = axes[a].Length();
            float extent = half[a] * len;
            Vector3 axis = len > 1e-9f ? axes[a] / len : UnitAxis(a, m);
            float e = Vector3.Dot(axis, rel);
            float f = Vector3.Dot(axis, ray.Direction);
            if (MathF.Abs(f) > 1e-9f)
            {
                float t1 = (e + extent) / f, t2 = (e - extent) / f;
                float sign = -1;
                if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
                if (t1 > tMin) { tMin = t1; hitAxis = a; hitSign = f > 0 ? -1 : 1; _ = sign; }
                if (t2 < tMax) tMax = t2;
                if (tMin > tMax) return false;
            }
            else if (-e - extent > 0 || -e + extent < 0) return false;
        }
        if (hitAxis < 0 && tMin == 0)
        {
            // The ray starts inside the box.
            hitAxis = 2;
            hitSign = -1;
        }
        var n = axes[hitAxis];
        n = n.LengthSquared() > 1e-18f ? Vector3.Normalize(n) * hitSign : -ray.Direction;
        hit = new RaycastHit { Collider = this, Distance = tMin, Point = ray.GetPoint(tMin), Normal = n, TriangleIndex = -1 };
        return true;
    }

    static Vector3 UnitAxis(int a, Matrix4x4 m)
    {
        // A zero-scale axis: take the direction the other two axes leave free.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var c = a switch { 0 => Vector3.Cross(y, z), 1 => Vector3.Cross(z, x), _ => Vector3.Cross(x, y) };
        if (c.LengthSquared() > 1e-18f) return Vector3.Normalize(c);
        return a switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
    }

    public override Vector3 ClosestPoint(Vector3 world)
    {
        var local = Node.InverseTransformPoint(world) - Center;
        var h = Size / 2;
        var clamped = Vector3.Clamp(local, -h, h);
        return Node.TransformPoint(clamped + Center);
    }
}
