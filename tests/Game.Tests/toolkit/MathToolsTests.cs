/*
 * Tests the mathematical and scene helpers of ToolUtils: angles, segments, polygons, clamping,
 * fast approximations, hues, world bounds and setting shaders. The number tests are tables of
 * inputs and expected results that need no scene. The bounds and shader tests build small node
 * trees with Cube and BoxMesh, then compare world boxes or materials. FreshGame gives each test
 * its own game state and is disposed after it.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Loading;
using PetGame.Framework.Toolkit;

namespace PetGame.Game.Tests.Toolkit;

public class MathToolsTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The sign gives the turning direction: from +X to +Y is 90 and back is -90. Opposite vectors
    /// give -180, not 180, and a zero vector gives 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 90)]
    [InlineData(0, 1, 1, 0, -90)]
    [InlineData(1, 0, -1, 0, -180)]
    [InlineData(1, 0, 2, 0, 0)]
    [InlineData(1, 0, 1, 1, 45)]
    [InlineData(0, 0, 1, 0, 0)]
    public void Included_angles_are_positive_only_counter_clockwise(float fx, float fy, float tx, float ty, float degrees)
        => Assert.Equal(degrees, ToolUtils.CalcIncludedAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 3);

    /// <summary>
    /// Past an end, the nearest point is that end: (12, 1) lies 2 across and 1 up from (10, 0),
    /// hence the root of 5. The last row is a segment without length, where the distance is 5 from
    /// sides 3 and 4 and the flag is false.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, float, bool> Segments => new()
    {
        // end 1, end 2, point, nearest point, distance, foot on the segment
        { new(0, 0), new(10, 0), new(4, 3), new(4, 0), 3, true },
        { new(0, 0), new(10, 0), new(12, 1), new(10, 0), MathF.Sqrt(5), false },
        { new(0, 0), new(10, 0), new(-1, 0), new(0, 0), 1, false },
        { new(1, 1), new(1, 5), new(3, 2), new(1, 2), 2, true },
        { new(0, 0), new(-4, -4), new(-4, 0), new(-2, -2), MathF.Sqrt(8), true },
        { new(2, 2), new(2, 2), new(5, 6), new(2, 2), 5, false },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void Nearest_point_of_a_segment(Vector2 a, Vector2 b, Vector2 point, Vector2 nearest, float distance, bool onSegment)
    {
        // The flag tells only whether the perpendicular foot falls on the segment; the point and
        // distance are filled in either way.
        Assert.Equal(onSegment, ToolUtils.ClosestPointOnLine(a, b, point, out var got, out var d));
        Assert.Equal(nearest.X, got.X, 3);
        Assert.Equal(nearest.Y, got.Y, 3);
        Assert.Equal(distance, d, 3);
    }

    static readonly Vector2[] UnitSquare = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
    /// <summary>
    /// A square with a V cut from its top down to (2, 1). Going right from (2, 2) crosses the cut's
    /// edge near x = 2.67 and the side at x = 4; two crossings are even, so the point is outside.
    /// </summary>
    static readonly Vector2[] Notch = { new(0, 0), new(4, 0), new(4, 4), new(2, 1), new(0, 4) };

    [Theory]
    [InlineData("square", 0.5f, 0.5f, true)]
    [InlineData("square", 1.5f, 0.5f, false)]
    [InlineData("square", 0.5f, -0.1f, false)]
    [InlineData("notch", 2f, 2f, false)]
    [InlineData("notch", 2f, 0.5f, true)]
    [InlineData("notch", 3.5f, 3f, true)]
    [InlineData("empty", 0f, 0f, false)]
    public void Points_in_polygons_by_the_even_odd_rule(string poly, float x, float y, bool inside)
    {
        // Any other name, such as "empty", gives a polygon without points, which contains nothing.
        var points = poly switch { "square" => UnitSquare, "notch" => Notch, _ => Array.Empty<Vector2>() };
        Assert.Equal(inside, ToolUtils.IsPointInPoly(new Vector2(x, y), points));
    }

    /// <summary>
    /// For these arguments the overshoot is at most 0.2 of the range of 10, that is 2, and follows
    /// 2 * sin(90° * excess / 10). So 11 gives 10 + 2 * sin(9°) = 10.31287, and an excess of 10 or
    /// more stays at 12. An excess of 0.0005 is dropped: the formula would give 10.0002.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(10.0005f, 10)]
    [InlineData(20, 12)]
    [InlineData(-5, -1.41421f)]
    [InlineData(11, 10.31287f)]
    [InlineData(1000, 12)]
    public void Soft_clamp_lets_values_overshoot_by_a_quarter_sine(float value, float expected)
        => Assert.Equal(expected, ToolUtils.Clamp(value, 0, 10, 0.2f, 1), 4);

    /// <summary>
    /// The fraction is cut towards zero before the lookup, so 30.9 reads as 30 and -390.5 as -390,
    /// which is -30. The comparison has no tolerance: the results are table values such as 0.01745,
    /// not full-precision sines.
    /// </summary>
    [Theory]
    [InlineData(30.9f, 0.5f)]
    [InlineData(-30, -0.5f)]
    [InlineData(390, 0.5f)]
    [InlineData(-390.5f, -0.5f)]
    [InlineData(90, 1)]
    [InlineData(180, 0)]
    [InlineData(270, -1)]
    [InlineData(1, 0.01745f)]
    [InlineData(359, -0.01745f)]
    public void Table_sine_of_whole_degrees(float angle, float expected) => Assert.Equal(expected, ToolUtils.HighPerformanceSin(angle));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(60, 0.5f)]
    [InlineData(-90, 0)]
    public void Table_cosine_is_the_sine_a_quarter_turn_on(float angle, float expected) => Assert.Equal(expected, ToolUtils.HighPerformanceCos(angle));

    [Theory]
    [InlineData(4f)]
    [InlineData(2f)]
    [InlineData(1e-6f)]
    [InlineData(12345.678f)]
    public void Fast_square_root_is_slightly_low(float number)
    {
        float got = ToolUtils.Sqrt(number), exact = MathF.Sqrt(number);
        // The result may fall short by up to 0.18 percent but must not exceed the exact root. For
        // 4 it is 1.9966, about 0.9983 of 2.
        Assert.InRange(got, exact * 0.9982f, exact);
    }

    [Fact]
    public void Fast_square_root_of_known_values()
    {
        Assert.Equal(1.9966f, ToolUtils.Sqrt(4), 4);
        Assert.Equal(0f, ToolUtils.Sqrt(0));
    }

    /// <summary>
    /// A negative hue counts by its size: -30 gives the colour of 30, not that of 330. Whole turns
    /// drop out, so 720 is red. Between corners one channel ramps: at 90, red is (120 - 90) / 60 =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(120, 0, 1, 0)]
    [InlineData(240, 0, 0, 1)]
    [InlineData(90, 0.5f, 1, 0)]
    [InlineData(30, 1, 0.5f, 0)]
    [InlineData(-30, 1, 0.5f, 0)]
    [InlineData(330, 1, 0, 0.5f)]
    [InlineData(720, 1, 0, 0)]
    public void Hues_become_saturated_colours(int hue, float r, float g, float b)
        => Assert.Equal(new Color(r, g, b, 0.25f), ToolUtils.Hue2RGB(hue, 0.25f));

    /// <summary>
    /// Grey has no hue and gives 0, the same as red. The alpha of 0.3 must not affect the result.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(1, 0, 0.5f, 330)]
    [InlineData(0, 1, 0, 120)]
    [InlineData(0, 0, 1, 240)]
    [InlineData(0.5f, 0.5f, 0.5f, 0)]
    [InlineData(1, 0.5f, 0, 30)]
    [InlineData(0, 1, 0.5f, 150)]
    public void Colours_give_their_hue(float r, float g, float b, float hue)
        => Assert.Equal(hue, ToolUtils.RGB2Hue(new Color(r, g, b, 0.3f)), 3);

    [Fact]
    public void Hue_round_trips_through_a_colour()
    {
        // Steps of 7 reach all six sectors of the colour circle and mostly miss their corners, so
        // the ramps are tested in both directions.
        for (int hue = 0; hue < 360; hue += 7) Assert.Equal(hue, ToolUtils.RGB2Hue(ToolUtils.Hue2RGB(hue, 1)), 2);
    }

    /// <summary>The eight corners of a box, as a mesh whose bounds nobody has computed yet.</summary>
    static Mesh BoxMesh(Vector3 min, Vector3 max)
    {
        var corners = new Vector3[8];
        // The three low bits of i choose min or max for X, Y and Z. For example, i = 5 has bits 1
        // and 4 set and gives (max.X, min.Y, max.Z).
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        return new Mesh("box") { Vertices = corners, Triangles = [0, 1, 2] };
    }

    static Node Cube(string name, Node parent, Vector3 at)
    {
        var cube = new Node(name, parent) { LocalPosition = at };
        cube.AddComponent<MeshRenderer>().Mesh = BoxMesh(new Vector3(-0.5f), new Vector3(0.5f));
        return cube;
    }

    [Fact]
    public void World_bounds_hold_the_object_and_its_active_children()
    {
        var holder = new Node("holder") { LocalPosition = new Vector3(3, 0, 0) };
        var cube = Cube("cube", holder, new Vector3(2, 0, 0));
        var box = ToolUtils.CalcGamaObjectBoundsInWorld(holder);
        // The cube sits at x = 3 + 2 = 5 and reaches from 4.5 to 5.5. The box still starts at 3,
        // because the holder's own position counts although it has no mesh.
        Assert.Equal((new Vector3(3, -0.5f, -0.5f), new Vector3(5.5f, 0.5f, 0.5f)), (box.Min, box.Max));

        // A turned, scaled mesh: its eight corners are boxed in world space.
        cube.LocalScale = new Vector3(2, 1, 1);
        // A quarter turn about Y lays the doubled X side along Z, so the size becomes (1, 1, 2).
        // The turn leaves rounding errors, hence the comparer.
        cube.LocalEuler = new Vector3(0, 90, 0);
        box = ToolUtils.CalcGamaObjectBoundsInWorld(cube);
        Assert.Equal(new Vector3(1, 1, 2), box.Size, new Vector3Comparer());

        // Inactive children draw nothing and do not drag the box to the world origin.
        cube.SetActive(false);
        box = ToolUtils.CalcGamaObjectBoundsInWorld(holder);
        Assert.Equal((new Vector3(3, 0, 0), new Vector3(3, 0, 0)), (box.Min, box.Max));
        // Asked about directly, an inactive object gives the default empty box, not a point at its
        // position.
        Assert.Equal(default, ToolUtils.CalcGamaObjectBoundsInWorld(cube));
    }

    [Fact]
    public void A_skinned_mesh_is_boxed_in_its_root_joints_space()
    {
        // A unit box laid out in the model's space around a joint at height 10, then the joint lifted by 2.
        var model = new Node("model");
        var joint = new Node("Bip01", model) { LocalPosition = new Vector3(0, 10, 0) };
        var body = new Node("body", model);
        var mesh = BoxMesh(new Vector3(0, 10, 0), new Vector3(1, 11, 1));
        // The indices are all zero and so refer to joint 0, the only joint bound.
        mesh.JointIndices = new byte[8];
        // Bind has to come before the joint moves: the joint's place at this moment is the rest
        // pose. The later lift from 10 to 12 then shifts the vertices from 10..11 to 12..13,
        // although the body node itself stays put.
        body.AddComponent<SkinnedMeshRenderer>().Bind([joint], mesh);
        joint.LocalPosition = new Vector3(0, 12, 0);

        var box = ToolUtils.CalcGamaObjectBoundsInWorld(body);
        Assert.Equal((new Vector3(0, 12, 0), new Vector3(1, 13, 1)), (box.Min, box.Max));
    }

    [Fact]
    public void Shaders_go_to_each_renderers_own_material_in_the_whole_tree()
    {
        var shared = new Material("Coat") { Color = Color.FromHex("#E0915A") };
        var root = new Node("root");
        var a = Cube("a", root, Vector3.Zero);
        var a1 = Cube("a1", a, Vector3.Zero);
        new Node("bare", root);
        var hidden = Cube("hidden", root, Vector3.Zero);
        hidden.SetActive(false);
        // The three cover a direct child, a grandchild and an inactive node; "bare" has no
        // renderer and must simply be passed over.
        var renderers = new[] { a, a1, hidden }.Select(n => n.GetComponent<MeshRenderer>()!).ToList();
        foreach (var r in renderers) r.SharedMaterial = shared;
        var shader = LoadingCameraFade.NewColorShaderMaterial();

        ToolUtils.SetShader(root, shader);

        foreach (var r in renderers)
        {
            // Checked before r.Material is read, so the result cannot depend on what that getter
            // does.
            Assert.True(r.HasOwnMaterial, r.Node.Name);
            var own = r.Material;
            Assert.Equal((LoadingCameraFade.ShaderName, BlendMode.Alpha, false, Material.OverlayQueue),
                (own.ShaderName, own.Blend, own.DepthTest, own.RenderQueue));
            Assert.Equal(shared.Color, own.Color); // what the material shows stays
        }
        // The shared material must keep its shader and blend, or other objects using it would
        // change too.
        Assert.Equal(("Lit", BlendMode.Opaque), (shared.ShaderName, shared.Blend));
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// a constant is the simple choice that keeps this rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
