/*
 * Checks the toolkit's conversions between density units, pixels and interface units, its choice
 * of camera for a node, and its ray tests from a screen or world point. Most tests build an
 * InterfaceScene, which supplies the screen, cameras and optional UI root that the static helpers
 * look up for themselves. The ray tests use HitScene, which lines up boxes and collider-less
 * parents along the main camera's central ray. Scenes are disposed at the end of each test, so the
 * next one starts with its own world.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;

namespace PetGame.Game.Tests.Interface;

public class ScreenUnitsTests
{
    /// <summary>
    /// The factor is dpi / 160: at 320, 10 dp become 20 pixels and 20 pixels become 10 dp. A
    /// density of 0 leaves values unchanged, as 160 does.
    /// </summary>
    [Theory]
    [InlineData(320f, 20f, 10f)]
    [InlineData(160f, 10f, 20f)]
    [InlineData(0f, 10f, 20f)]
    public void Dp_and_pixels_convert_by_the_density_and_pass_through_without_one(float dpi, float dp10InPixels, float pixels20InDp)
    {
        using var scene = new InterfaceScene(withRoot: false);
        scene.World.Screen.Dpi = dpi;
        Assert.Equal(dp10InPixels, ToolUtils.Dp2Pixel(10f), 4);
        Assert.Equal(pixels20InDp, ToolUtils.Pixel2Dp(20f), 4);
        // The vector forms convert every component, z included.
        Assert.Equal(new Vector3(dp10InPixels, dp10InPixels, dp10InPixels), ToolUtils.Dp2Pixel(new Vector3(10f)));
        Assert.Equal(new Vector2(pixels20InDp, pixels20InDp), ToolUtils.Pixel2Dp(new Vector2(20f)));
        // A density of zero passes through silently, unlike a missing UI root, which writes an
        // info line.
        Assert.Empty(scene.Infos());
    }

    [Fact]
    public void Interface_units_follow_the_root_and_go_back_to_the_same_pixels()
    {
        using var scene = new InterfaceScene(width: 640, height: 360);
        // At a height of 360 one pixel is 2 interface units, so 5 becomes 10 and (10, -4) becomes
        // (20, -8). At 720 the factor is 1.
        Assert.Equal(10f, ToolUtils.Pixel2Ui(5f), 4);
        Assert.Equal(new Vector2(20f, -8f), ToolUtils.Pixel2Ui(new Vector2(10f, -4f)));
        Assert.Equal(7.25f, ToolUtils.Ui2Pixel(ToolUtils.Pixel2Ui(7.25f)), 4);

        // Read at every call: a resized window changes the factor at once.
        scene.World.Screen.SetSize(1280, 720);
        Assert.Equal(5f, ToolUtils.Pixel2Ui(5f), 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_ui_root_the_units_pass_through_with_a_line_per_call(bool objectWithoutRootComponent)
    {
        using var scene = new InterfaceScene(withRoot: false);
        // A node with the root's name but without the root component counts as no root, so both
        // cases expect the same results.
        if (objectWithoutRootComponent) _ = new Node("UI Root");
        Assert.Equal(5f, ToolUtils.Pixel2Ui(5f));
        Assert.Equal(new Vector2(5f, 6f), ToolUtils.Pixel2Ui(new Vector2(5f, 6f)));
        Assert.Equal(5f, ToolUtils.Ui2Pixel(5f));
        Assert.Equal(
            new[] { "Pixel2Ui: not found UI root.", "Pixel2Ui: not found UI root.", "Ui2Pixel: not found UI root." },
            scene.Infos());
    }

    [Fact]
    public void Widgets_are_seen_through_the_interface_camera_and_world_objects_through_the_main_one()
    {
        using var scene = new InterfaceScene();
        var a = scene.Block(scene.Center, "a", new Vector2(0, 0));
        var b = scene.Block(scene.Center, "b", new Vector2(60, 80));
        var ball = new Node("ball");

        Assert.Same(scene.UiCamera, ToolUtils.QueryCamera(a.Node));
        Assert.Same(scene.MainCamera, ToolUtils.QueryCamera(ball));
        var at = ToolUtils.QueryPositionInScreen(a.Node);
        // The middle of a 1280 by 720 screen, since the block sits at the centre anchor's origin.
        // The second block is (60, 80) away, which at one unit per pixel is a distance of 100.
        Assert.Equal(640f, at.X, 2);
        Assert.Equal(360f, at.Y, 2);
        Assert.Equal(0f, at.Z);
        Assert.Equal(100f, ToolUtils.QueryDistanceInScreen(a.Node, b.Node), 2);
    }

    /// <summary>
    /// Along the main camera's central ray: a front box at z 0, the target's box behind it at z 5, and objects whose
    /// only collider is on a child, or that have none.
    /// </summary>
    sealed class HitScene : IDisposable
    {
        /// <summary>
        /// Field initialisers run in textual order, so the scene exists before the nodes below are
        /// created. Keep it first.
        /// </summary>
        public readonly InterfaceScene Scene = new(withRoot: false);
        public readonly Node Front = Box("front", 0f);
        public readonly Node Target = Box("target", 5f);
        public readonly Node Parent = new("parent");
        public readonly Node Bare = new("bare");
        public static readonly Vector3 ScreenCentre = new(640, 360, 0);

        public HitScene()
        {
            Parent.LocalPosition = new Vector3(0, 0, 10);
            var child = Box("child", 0f);
            // The child keeps its local z of 0 and so moves to z 10 with the parent. Its collider
            // is then on the ray behind the target, while the parent itself has none.
            child.SetParent(Parent, keepWorld: false);
            Bare.LocalPosition = new Vector3(0, 0, 12);
        }

        static Node Box(string name, float z)
        {
            var n = new Node(name) { LocalPosition = new Vector3(0, 0, z) };
            n.AddComponent<BoxCollider>().Size = Vector3.One;
            return n;
        }

        /// <summary>
        /// An unknown name falls through to the bare node, which is also how "bare" itself is
        /// found.
        /// </summary>
        public Node Get(string name) => name switch { "front" => Front, "target" => Target, "parent" => Parent, _ => Bare };

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Without rayCastAll the nearest hit alone is compared with the target, and its record is
    /// returned even when the answer is false. With it, the hits behind are searched too, and the
    /// record stays empty if none is on the target itself: a hit on the child does not count for
    /// its parent.
    /// </summary>
    [Theory]
    [InlineData("front", false, true, "front")]
    [InlineData("front", true, true, "front")]
    [InlineData("target", false, false, "front")] // the nearest hit is the front box, and its record comes back
    [InlineData("target", true, true, "target")]
    [InlineData("parent", false, false, "front")]
    [InlineData("parent", true, false, null)]
    [InlineData("bare", true, false, null)]
    public void A_screen_point_hits_only_colliders_on_the_target_itself(string target, bool rayCastAll, bool expected, string? recordOf)
    {
        using var hits = new HitScene();
        var node = hits.Get(target);
        bool result = ToolUtils.IsScreenPointHitGameObject(HitScene.ScreenCentre, node, out var record, rayCastAll);
        Assert.Equal(expected, result);
        Assert.Equal(recordOf, record.Collider?.Node.Name);
        Assert.Equal(expected, ToolUtils.IsScreenPointHitGameObject(HitScene.ScreenCentre, node, hits.Scene.MainCamera, rayCastAll));
        Assert.Equal(expected, ToolUtils.IsScreenPointHitGameObject(HitScene.ScreenCentre, node, rayCastAll));
    }

    [Fact]
    public void A_world_point_ray_runs_on_past_the_point_and_no_camera_hits_nothing()
    {
        using var hits = new HitScene();
        var beforeEverything = new Vector3(0, 0, -5);
        Assert.True(ToolUtils.IsWorldPointHitGameObject(beforeEverything, hits.Target, true));
        // This overload is given no rayCastAll and takes the nearest hit, so the front box hides
        // the target.
        Assert.False(ToolUtils.IsWorldPointHitGameObject(beforeEverything, hits.Target, hits.Scene.MainCamera));
        Assert.True(ToolUtils.IsWorldPointHitGameObject(beforeEverything, hits.Front, out var hit, false));
        // A unit box at z 0 has its near face at -0.5. The ray started from the camera through z
        // -5 and went on to it.
        Assert.Equal(new Vector3(0, 0, -0.5f), hit.Point);

        Assert.False(ToolUtils.IsScreenPointHitGameObject(HitScene.ScreenCentre, hits.Front, null, out var none, true));
        Assert.Null(none.Collider);
        // Without the tag there is no main camera for the overload that looks one up. The out
        // record is overwritten with an empty one, as with a null camera.
        hits.Scene.MainCamera.Node.Tag = "Untagged";
        Assert.False(ToolUtils.IsWorldPointHitGameObject(beforeEverything, hits.Front, out none, true));
        Assert.Equal(default(RaycastHit).Point, none.Point);
    }
}
