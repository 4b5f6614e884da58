/*
 * Loads the kick scene into a headless world and checks that its objects sit where the P001Scene
 * component looks for them, and that the camera shows the kitten, the launcher and the hoops clear
 * of the interface. The constructor does the shared setup, and xUnit builds a new instance for
 * each test, so each one starts from a freshly loaded scene that Dispose then releases.
 */
using System.Numerics;
using PetGame.Content.Scenes.Kick;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Interface.Input;
using PetGame.Minigames.P001;

namespace PetGame.Game.Tests.content;

public sealed class KickSceneTests : IDisposable
{
    readonly ContentWorld m_world = new();

    public KickSceneTests()
    {
        // Reachability is static and GameManager a singleton, so both values are written before
        // the load and not left to what an earlier test set.
        PetGame.Framework.Services.Reachability.IsInternetReachable = false;
        GameManager.Instance.SelectedAniKey = 1001;
        m_world.World.Scenes.Load(KickScene.Name);
        // The property pattern is false while Page is still null, so polling before the component
        // exists does not throw.
        Assert.True(m_world.Host.RunUntil(() => !PBase.IsLoading && Page is { mAniAI: not null }, 3f));
        m_world.Host.RunFor(2f);
    }

    public void Dispose() => m_world.Dispose();

    World World => m_world.World;
    P001Scene Page => World.FindComponent<P001Scene>()!;

    [Fact]
    public void Every_object_the_kick_looks_up_is_where_it_looks_and_the_paws_have_their_boxes()
    {
        var page = Page;
        Assert.NotNull(page.Art);
        Assert.NotNull(page.UIRoot);
        Assert.True(page.AnimalPos == null, "the placeholder stayed");
        Assert.Same(page.Art, page.mAniAI!.Node.Parent);
        foreach (var (bone, centre) in new[] { (P001Scene.HAND_R, P001Scene.RightPawCenter), (P001Scene.HAND_L, P001Scene.LeftPawCenter) })
        {
            var box = page.mAniAI.Node.FindInDescendants(bone)!.GetComponent<BoxCollider>()!;
            Assert.Equal((P001Scene.PawSize, centre), (box.Size, box.Center));
        }
        Assert.Empty(page.mAniAI.Node.GetComponents<Collider>());

        var dragBox = page.mDragBox!;
        Assert.Equal(P001Scene.DRAG_BOX_NAME, dragBox.Node.Name);
        Assert.True(dragBox.GetComponent<Collider>()!.IsTrigger, "balls would bounce off the tap box");

        Assert.Equal(6, page.mEndPos.Count);
        for (int i = 0; i < 6; i++)
        {
            // Order matters as well as count: index 0 must be the hit point under hoop 1, and
            // index 5 the one under hoop 6.
            Assert.Equal(P001Scene.HIT_POS_NAME, page.mEndPos[i].Name);
            Assert.Equal(P001Scene.HOOP_PREFIX + (i + 1), page.mEndPos[i].Parent!.Name);
            Assert.Same(page.Hoop, page.mEndPos[i].Parent!.Parent);
        }

        var ground = World.Find(P001Scene.GROUND_NAME)!;
        Assert.NotNull(ground.GetComponent<Collider>());
        Assert.Null(ground.GetComponent<RigidBody>());
        Assert.Same(page.mTipPanel, page.mTipTween!.Parent);
        Assert.Equal(P001Scene.TipPanelShown, page.mTipPanel!.LocalPosition);
        Assert.Equal("Tap anywhere on the screen to start hitting the ball", page.mDialogBox!.Label!.Text);
        Assert.Empty(m_world.Errors());
    }

    [Fact]
    public void The_kitten_the_launcher_and_every_hoop_show_in_the_picture_clear_of_the_header_and_the_bar()
    {
        var page = Page;
        var camera = Camera.Main!;
        Assert.Same(page.Art, camera.Node.Parent);
        var width = World.Screen.Width;
        var height = World.Screen.Height;
        var header = ScreenBox(page.InfoBox!.Node);
        var menu = ScreenBox(page.mGameMenu!);
        var bar = ScreenBox(page.mTipPanel!);

        var places = page.mEndPos.Select(h => (h.Parent!.Name, h.Position)).ToList();
        // The kitten's origin is at its feet, so the point is raised by 0.3 to lie on its body.
        places.Add(("kitten", page.mAniAI!.Node.Position + new Vector3(0f, 0.3f, 0f)));
        places.Add(("launcher", page.EmitPos!.Position));
        foreach (var (name, at) in places)
        {
            // Z is the depth in front of the camera. A point behind it can still project to a
            // plausible x and y, hence the separate Z > 0 test.
            var s = camera.WorldToScreenPoint(at);
            var p = new Vector2(s.X, s.Y);
            Assert.True(s.Z > 0 && p.X > 40 && p.X < width - 40 && p.Y > 40 && p.Y < height - 40, $"{name} is out of the picture at {p}");
            foreach (var (over, box) in new[] { ("header", header), ("menu", menu), ("bar", bar) })
                Assert.False(box.Contains(p), $"{name} at {p} is under the {over}");
        }
    }

    // The screen box of an interface object's widgets.
    RectF ScreenBox(Node content)
    {
        var ui = World.Find(GameConst.UIRootName)!;
        var local = WidgetBounds.Relative(ui, content)!.Value;
        // The bounds are in the interface root's space, so the corners go through the root to the
        // world and then through the interface's own camera, not Camera.Main, which films the
        // scene.
        var cam = ui.GetComponent<InterfaceRoot>()!.Camera!.Camera;
        var a = cam.WorldToScreenPoint(ui.TransformPoint(local.Min));
        var b = cam.WorldToScreenPoint(ui.TransformPoint(local.Max));
        // Min and Abs keep the size from going negative whichever way the axes run on the screen.
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
    }
}
