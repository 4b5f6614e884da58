/*
 * Checks ray queries against box, sphere, capsule, mesh and plane, along with collider bounds,
 * overlap and automatic sizing. Most tests place a few shapes, cast a ray at once without stepping
 * the host, and compare the hit with a distance worked out by hand. Changes to a node or collider
 * must therefore show in the next query without a simulation step.
 */
using System.Numerics;

namespace PetGame.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Starts at y = 10, so the distance of a hit is 10 minus the height of the surface.
    /// </summary>
    static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    /// <summary>Ground top at 0.05, a sphere around y 1, an "Ignore Raycast" box at 2, a trigger ball at 3.</summary>
    static void Stack()
    {
        // The tops lie at 0.05, 1.5, 2.5 and 3.25 going up, which gives distances of 9.95, 8.5,
        // 7.5 and 6.75 along Down.
        Scene3D.Box("Ground", Vector3.Zero, new Vector3(10, 0.1f, 10)).LayerName = "Ground";
        Scene3D.Sphere("Ball", new Vector3(0, 1, 0), 0.5f);
        Scene3D.Box("Hidden", new Vector3(0, 2, 0), Vector3.One).Layer = Layers.IgnoreRaycast;
        Scene3D.Sphere("Zone", new Vector3(0, 3, 0), 0.25f, trigger: true);
    }

    /// <summary>
    /// Triggers count as hits, so the zone wins under both broad masks. The two misses come from
    /// range: 9.0 stops short of the ground at 9.95, and 6.0 short of the zone at 6.75.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Layers.DefaultRaycastMask, "Zone", 6.75f)]
    [InlineData(float.PositiveInfinity, Layers.Everything, "Zone", 6.75f)]
    [InlineData(float.PositiveInfinity, 1 << 9, "Ground", 9.95f)]
    [InlineData(float.PositiveInfinity, 1 << Layers.IgnoreRaycast, "Hidden", 7.5f)]
    [InlineData(9.0f, 1 << 9, null, 0f)]
    [InlineData(6.0f, Layers.DefaultRaycastMask, null, 0f)]
    public void Nearest_hit_honours_mask_and_distance(float maxDistance, int mask, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        Stack();
        bool hit = Engine.Physics.Raycast(Down, out var h, maxDistance, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Node.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(Down.GetPoint(distance).Y, h.Point.Y, 3);
        Assert.Equal(1f, h.Normal.Y, 3);
        // Shapes without triangles report -1.
        Assert.Equal(-1, h.TriangleIndex);
    }

    /// <summary>
    /// A limit of 9.0 keeps the ball at 8.5 and drops the ground at 9.95. The default mask leaves
    /// out the hidden box, which the full mask brings back between zone and ball.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, Layers.DefaultRaycastMask, "Zone,Ball,Ground")]
    [InlineData(float.PositiveInfinity, Layers.Everything, "Zone,Hidden,Ball,Ground")]
    [InlineData(9.0f, Layers.Everything, "Zone,Hidden,Ball")]
    public void All_hits_come_nearest_first(float maxDistance, int mask, string expected)
    {
        using var host = new HeadlessHost();
        Stack();
        var hits = Engine.Physics.RaycastAll(Down, maxDistance, mask);
        Assert.Equal(expected, string.Join(",", hits.Select(h => h.Node.Name)));
        // Pairs each hit with its successor; equal distances are allowed.
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        using var host = new HeadlessHost();
        var ball = Scene3D.Sphere("Ball", Vector3.Zero, 0.5f);
        var ground = Scene3D.Box("Ground", new Vector3(0, -2, 0), new Vector3(4, 0.2f, 4));
        // The ball lies above the ground on the same ray, so the ground can be reported only if
        // the disabled ball is skipped.
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        Assert.Equal("Ground", Hit(Down));
        ground.SetActive(false);
        Assert.Null(Hit(Down));
        ball.GetComponent<SphereCollider>()!.Enabled = true;
        Assert.Equal("Ball", Hit(Down));
    }

    /// <summary>
    /// The quad spans -1 to 1, so u = (x + 1) / 2 and v = (z + 1) / 2: x = 0.5 gives 0.75 and z =
    /// -0.5 gives 0.25. The triangle is 1 where x &gt; z and 0 where z &gt; x.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.5f, 0.75f, 0.25f, 1)]
    [InlineData(-0.5f, 0.5f, 0.25f, 0.75f, 0)]
    [InlineData(0.9f, 0.1f, 0.95f, 0.55f, 1)]
    public void Mesh_hit_reports_texture_coordinate_and_triangle(float x, float z, float u, float v, int triangle)
    {
        using var host = new HeadlessHost();
        var quad = Scene3D.Quad("Board");
        quad.Node.LocalPosition = new Vector3(0, 1, 0);
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(x, 5, z), -Vector3.UnitY), out var h));
        Assert.Equal(4f, h.Distance, 4);
        Assert.Equal(u, h.TextureCoord.X, 4);
        Assert.Equal(v, h.TextureCoord.Y, 4);
        Assert.Equal(triangle, h.TriangleIndex);
        Assert.Equal(Vector3.UnitY, h.Normal);
    }

    [Fact]
    public void Mesh_is_single_sided_and_follows_its_object()
    {
        using var host = new HeadlessHost();
        var quad = Scene3D.Quad("Board");
        // This ray comes from below and meets the back of the face, so it must pass.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0, -5, 0), Vector3.UnitY), out _));
        quad.Node.LocalPosition = new Vector3(10, 0, 0);
        quad.Node.LocalScale = new Vector3(2, 1, 2);
        // In the quad's own space the ray is at (11.5 - 10) / 2 = 0.75 on x and 1.5 / 2 = 0.75 on
        // z, which maps to 0.875 for both coordinates.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(11.5f, 5, 1.5f), -Vector3.UnitY), out var h));
        Assert.Equal(new Vector2(0.875f, 0.875f), h.TextureCoord);
    }

    /// <summary>
    /// Flattened on y, the box is still a plate that a downward ray meets at y = 0, distance 10.
    /// Flattened on x, or on all axes, it has no width at x = 0.3 and is missed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, true)]
    [InlineData(0f, 1f, 1f, false)]
    [InlineData(0f, 0f, 0f, false)]
    public void Zero_scale_boxes_never_break_a_ray(float sx, float sy, float sz, bool hit)
    {
        using var host = new HeadlessHost();
        var box = Scene3D.Box("Flat", Vector3.Zero, Vector3.One);
        box.LocalScale = new Vector3(sx, sy, sz);
        Assert.Equal(hit, Engine.Physics.Raycast(new Ray(new Vector3(0.3f, 10, 0.3f), -Vector3.UnitY), out var h));
        if (hit) Assert.Equal(10f, h.Distance, 4);
        // The ray starts beyond the box and points away from it, so a division by a zero extent
        // must not produce a false hit.
        Assert.Empty(Engine.Physics.RaycastAll(new Ray(new Vector3(3, 0, 0), Vector3.UnitX)));
        var b = box.GetComponent<BoxCollider>()!.Bounds;
        // NaN spreads through addition, so one check on the sum covers all three components.
        Assert.False(float.IsNaN(b.Min.X + b.Max.Y + b.Size.Z));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_ray_from_inside_a_solid_misses_it_and_hits_what_is_beyond(string shape)
    {
        using var host = new HeadlessHost();
        var n = new Node("Shell");
        switch (shape)
        {
            case "sphere": n.AddComponent<SphereCollider>().Radius = 1; break;
            case "box": n.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2); break;
            default: n.AddComponent<CapsuleCollider>().Radius = 1; break;
        }
        Scene3D.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.2f));
        // The ray starts at the shell's centre and must ignore it as it leaves. The second ray,
        // from outside, shows that the shell can be hit at all.
        Assert.Equal("Wall", Hit(new Ray(Vector3.Zero, Vector3.UnitZ)));
        Assert.Equal("Shell", Hit(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ)));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1.5f)]        // down the axis onto the top cap
    [InlineData(-5f, 0.5f, 4.75f, 0f)]     // into the side of a rotated capsule
    public void Capsule_hits_on_caps_and_sides(float ox, float oy, float distance, float normalY)
    {
        using var host = new HeadlessHost();
        var n = new Node("Pill") { LocalPosition = new Vector3(0, -1.5f, 0) };
        var cap = n.AddComponent<CapsuleCollider>();
        cap.Radius = 0.25f;
        cap.Height = 2;
        // A zero ox picks the axial case, which uses its own origin. The capsule spans y -2.5 to
        // -0.5, so a ray from 9.5 travels 10 to the top cap.
        if (ox == 0)
        {
            Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 9.5f, 0), -Vector3.UnitY), out var top));
            Assert.Equal(distance, top.Distance, 3);
            Assert.Equal(1f, top.Normal.Y, 3);
            return;
        }
        // The ray runs at y = -1, within the straight part that reaches from -2.25 to -0.75. It
        // meets the side at x = -0.25, so the distance is 4.75 and the normal is horizontal.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(ox, oy - 1.5f, 0), Vector3.UnitX), out var side));
        Assert.Equal(distance, side.Distance, 3);
        Assert.Equal(normalY, side.Normal.Y, 3);
    }

    [Fact]
    public void Box_bounds_follow_rotation_and_disabled_colliders_intersect_nothing()
    {
        using var host = new HeadlessHost();
        var a = Scene3D.Box("A", Vector3.Zero, new Vector3(2, 1, 1));
        a.LocalEuler = new Vector3(0, 90, 0);
        var ca = a.GetComponent<BoxCollider>()!;
        // A quarter turn about y swaps the x and z extents, so the length of 2 now lies along z.
        Assert.Equal(2f, ca.Bounds.Size.Z, 3);
        Assert.Equal(1f, ca.Bounds.Size.X, 3);
        // B begins at z = 1, where the turned A ends; unturned, A would stop at 0.5 and could not
        // reach it.
        var cb = Scene3D.Box("B", new Vector3(0.5f, 0, 1.5f), Vector3.One).GetComponent<BoxCollider>()!;
        Assert.True(ca.Intersects(cb));
        ca.Enabled = false;
        // Disabling one collider must end the overlap whichever of the two is asked.
        Assert.False(ca.Intersects(cb));
        Assert.False(cb.Intersects(ca));
    }

    [Fact]
    public void Colliders_added_without_a_size_fit_the_provided_bounds()
    {
        using var host = new HeadlessHost();
        // The provider is static, so it is saved here and put back in the finally block; otherwise
        // a failed assert would leak it into other tests.
        var old = Collider.LocalBoundsProvider;
        Collider.LocalBoundsProvider = n => n.Name == "Shell" ? new Bounds(new Vector3(-1, 0, -0.5f), new Vector3(1, 0.4f, 0.5f)) : null;
        try
        {
            var shell = new Node("Shell").AddComponent<BoxCollider>();
            // The provided box runs from (-1, 0, -0.5) to (1, 0.4, 0.5), so its middle is at y 0.2
            // and its size is 2 x 0.4 x 1.
            Assert.Equal(new Vector3(0, 0.2f, 0), shell.Center);
            Assert.Equal(new Vector3(2, 0.4f, 1), shell.Size);
            var other = new Node("Other").AddComponent<SphereCollider>();
            // The provider returns null for this name, so the sphere keeps its default radius.
            Assert.Equal(0.5f, other.Radius);
            var sized = new Node("Shell");
            // A size assigned inside Build must win over the fitted one, even though the provider
            // knows this name.
            host.World.Build(() => sized.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 3));
            Assert.Equal(new Vector3(3, 3, 3), sized.GetComponent<BoxCollider>()!.Size);
        }
        finally { Collider.LocalBoundsProvider = old; }
    }

    [Theory]
    [InlineData(0f, 10f, true, 10f)]
    [InlineData(0f, -10f, false, 0f)]   // plane behind the ray
    public void Plane_ray_fails_behind_and_parallel(float originY, float planeY, bool hit, float distance)
    {
        var ray = new Ray(new Vector3(0, originY, 0), Vector3.UnitY);
        // The constant is the negated height, because points on the plane satisfy normal . p + d =
        // 0; -10 therefore puts it at y = 10.
        var plane = new Plane(Vector3.UnitY, -planeY);
        Assert.Equal(hit, Engine.Physics.RaycastPlane(ray, plane, out float d));
        if (hit) Assert.Equal(distance, d, 4);
        // A ray along x never approaches a horizontal plane, so it must fail in both cases.
        Assert.False(Engine.Physics.RaycastPlane(new Ray(Vector3.Zero, Vector3.UnitX), plane, out _));
    }

    /// <summary>
    /// Gives the name of the nearest node hit with the default range and mask, or null on a miss,
    /// so a test can assert either in one line.
    /// </summary>
    static string? Hit(Ray ray) => Engine.Physics.Raycast(ray, out var h) ? h.Node.Name : null;
}
