/*
 * Runs a scripted photo session in a small 3D garden and prints what happens to the console. Setup
 * registers and loads the scene, and Build creates the garden, the interface and a PhotoScript
 * that plays the finger. The script moves through stages: it taps the shortcut, captures and
 * watermarks the scene after a short delay, waits until the panel is visible, then taps the photos
 * button. OnFrame sends the touches and OnLateFrame watches for the flash and the panel. The
 * panel's close event releases the screenshot and schedules the quit.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Capture;
using PetGame.Framework.Loading;
using PetGame.Framework.State;
using PetGame.Framework.Toolkit;
using PetGame.Interface.Popups;

namespace PetGame.Desktop.Tests;

/// <summary>
/// A garden page that takes a photo the way a player does: the camera shortcut is tapped, the scene is captured
/// and watermarked, the photo panel shows it after the black flash, and a tap on the photos button keeps it in the
/// pictures folder. It prints where things are on screen for the test to check the photo's pixels.
/// </summary>
public static class PhotoPanelScene
{
    public static void Setup(World world)
    {
        // Content is registered before the load, because Build instantiates templates by path.
        GameContent.RegisterAll(world);
        world.Scenes.Register("PhotoGarden", _ => Build(world));
        world.Scenes.Load("PhotoGarden");
    }

    /// <summary>
    /// Build fills these and DoSnapshot projects them to the screen, so they must be set before the
    /// first capture.
    /// </summary>
    static Node? s_redBox, s_sunflower;

    static void Build(World world)
    {
        var camNode = new Node("Main Camera") { Tag = "MainCamera", Position = new Vector3(0, 1.3f, -3.2f) };
        camNode.LookAt(new Vector3(0, 0.35f, 0.4f));
        var camera = camNode.AddComponent<Camera>();
        camera.FieldOfView = 45;
        camera.Background = Color.FromHex("#9ED8F5");

        var ground = new Node("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(126, 200, 98) }.Plane(Vector3.Zero, new Vector2(14, 14), 8, 8).ToMesh("grass");
        // Raised 0.01 above the ground plane, so the two flat surfaces don't fight for the same
        // depth.
        var pond = new Node("Pond") { Position = new Vector3(-1.1f, 0.01f, 1.2f) };
        pond.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(90, 170, 235) }.Disc(Vector3.Zero, 0.6f, 40).ToMesh("pond");

        // The height of 0.2 is half the box's 0.4, which rests it on the ground; the ball's 0.13
        // equals its radius for the same reason.
        s_redBox = new Node("ToyBox") { Position = new Vector3(0.95f, 0.2f, 0.5f), Euler = new Vector3(0, 25, 0) };
        s_redBox.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(232, 64, 64) }.RoundedBox(Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), 0.08f).ToMesh("box");
        s_redBox.AddComponent<BlobShadow>().Radius = 0.3f;

        var ball = new Node("Ball") { Position = new Vector3(0.35f, 0.13f, -0.2f) };
        ball.AddComponent<MeshRenderer>().Mesh = new MeshBuilder { Color = new Color32(255, 206, 60) }.Sphere(Vector3.Zero, 0.13f).ToMesh("ball");
        ball.AddComponent<BlobShadow>().Radius = 0.14f;

        var tree = new Node("Tree") { Position = new Vector3(-1.6f, 0, 2.4f) };
        // The builder's colour applies to shapes added after it is set, so the trunk must come
        // before the change to green.
        var tb = new MeshBuilder { Color = new Color32(130, 92, 60) };
        tb.Cylinder(Vector3.Zero, new Vector3(0, 0.7f, 0), 0.08f);
        tb.Color = new Color32(70, 160, 80);
        tb.Sphere(new Vector3(0, 1.0f, 0), 0.45f);
        tree.AddComponent<MeshRenderer>().Mesh = tb.ToMesh("tree");

        // The head's height of 0.55 is repeated in DoSnapshot, which prints the head's place and
        // not the stem's foot; change both together.
        s_sunflower = new Node("Flower") { Position = new Vector3(1.7f, 0, 2.0f) };
        var fb = new MeshBuilder { Color = new Color32(80, 150, 70) };
        fb.Cylinder(Vector3.Zero, new Vector3(0, 0.5f, 0), 0.025f);
        fb.Color = new Color32(255, 150, 200);
        fb.Sphere(new Vector3(0, 0.55f, 0), 0.14f);
        s_sunflower.AddComponent<MeshRenderer>().Mesh = fb.ToMesh("flower");

        Kitten(new Vector3(-0.2f, 0, 0.35f));

        var root = InterfaceRoot.Create();
        root.Node.LocalPosition = new Vector3(90, 90, 0);
        var bottomLeft = ScreenAnchor.Create(root.Node, "Screen_BottomLeft", Side.BottomLeft).Node;
        var dialog = ToolUtils.InstantiatePrefab("UI/Base/Prefabs/DialogBox", bottomLeft, true).GetComponent<DialogBox>()!;
        dialog.Node.SetActive(false);
        GameManager.Instance.mDialogBox = dialog;

        var panel = ToolUtils.InstantiatePrefab(SnapshotTemplate.Path, root.Node, true);
        panel.Name = "Snapshot";
        var watermark = ToolUtils.InstantiatePrefab(SnapshotWaterMarkTemplate.Path, root.Node, true);
        watermark.Name = "SnapshotWaterMark";
        watermark.SetActive(false);

        // The fields are filled after AddComponent returns, so this relies on OnStarted running
        // later: it uses Panel at once.
        var page = new Node("Page").AddComponent<PhotoScript>();
        page.Watermark = watermark;
        page.Panel = panel.GetComponent<Snapshot>();
    }

    /// <summary>A round orange kitten sitting in the grass, looking at the camera.</summary>
    static void Kitten(Vector3 at)
    {
        // Shapes are grouped by colour, coat first, then muzzle, eyes and nose. The face lies
        // towards negative z, where the camera stands, and the tail towards positive z.
        var b = new MeshBuilder { Color = new Color32(244, 162, 97) };
        b.Ellipsoid(new Vector3(0, 0.22f, 0), new Vector3(0.2f, 0.22f, 0.24f));
        b.Sphere(new Vector3(0, 0.52f, -0.05f), 0.17f);
        b.Cone(new Vector3(-0.1f, 0.63f, -0.04f), 0.06f, 0.12f, 12);
        b.Cone(new Vector3(0.1f, 0.63f, -0.04f), 0.06f, 0.12f, 12);
        b.Capsule(new Vector3(0.12f, 0.06f, 0.2f), new Vector3(0.28f, 0.3f, 0.34f), 0.04f);
        b.Color = new Color32(255, 244, 230);
        b.Ellipsoid(new Vector3(0, 0.47f, -0.19f), new Vector3(0.08f, 0.06f, 0.04f));
        b.Color = new Color32(50, 40, 40);
        b.Sphere(new Vector3(-0.06f, 0.56f, -0.2f), 0.025f);
        b.Sphere(new Vector3(0.06f, 0.56f, -0.2f), 0.025f);
        b.Color = new Color32(240, 120, 140);
        b.Sphere(new Vector3(0, 0.5f, -0.225f), 0.015f);
        var kitten = new Node("Kitten") { Position = at };
        kitten.AddComponent<MeshRenderer>().Mesh = b.ToMesh("kitten");
        kitten.AddComponent<BlobShadow>().Radius = 0.26f;
    }

    /// <summary>The page's photo flow, driven the way a player drives it, with the framework's late step.</summary>
    sealed class PhotoScript : Component
    {
        /// <summary>
        /// Earliest frame for the second tap, not a fixed one: a panel first seen in frame 200 is
        /// tapped in frame 201.
        /// </summary>
        const int PhotosTapFrame = 160;

        public Node? Watermark;
        public Snapshot? Panel;
        TakePhotoShortCut? m_shortcut;
        /// <summary>
        /// 0 waits to tap the shortcut, 1 waits for the panel, 2 waits to tap the photos button, 3
        /// has nothing left to tap.
        /// </summary>
        int m_stage;
        /// <summary>
        /// Frame numbers for pending actions; -1 means nothing is scheduled.
        /// </summary>
        long m_releaseAt = -1;
        long m_quitAt = -1;

        protected override void OnStarted()
        {
            m_shortcut = TakePhotoShortCut.Generate();
            GameManager.Instance.OpenGame(1001, PageNumber.P001);
            m_shortcut.Show(1001);
            m_shortcut.OnClick += () => After("DoSnapshot", 0.15f, DoSnapshot);
            // Closing ends the run: the screenshot is released once the panel is done with it, and
            // the quit follows ten frames later.
            Panel!.OnClickClose += () =>
            {
                ToolUtils.ReleaseLastScreenshot();
                Console.WriteLine("closed");
                m_quitAt = World.Clock.FrameCount + 10;
            };
        }

        protected override void OnFrame()
        {
            long frame = World.Clock.FrameCount;
            if (m_releaseAt == frame) World.Input.QueueTouchUp(0, m_touch);
            switch (m_stage)
            {
                // Both limits must pass, so neither a fast nor a slow machine taps too early. At
                // 60 frames a second the time decides, near frame 48; at 10 the frame count does,
                // after two seconds.
                case 0 when frame >= 20 && World.Clock.Time >= 0.8:
                    Touch(m_shortcut!.mIconBtn!.Node);
                    m_stage = 1;
                    break;
                case 2 when frame >= PhotosTapFrame:
                    Touch(Panel!.Node.Find("SnapshotBg/ButtonPhotos")!);
                    m_stage = 3;
                    break;
            }
            if (m_quitAt >= 0 && frame >= m_quitAt) World.RequestQuit();
        }

        protected override void OnLateFrame()
        {
            // The page drives the framework's late step itself, ahead of its own checks, so they
            // see the state that step leaves.
            ToolUtils.LateFramePass();
            // The flash starts the frame after the photo is handed over, covers that frame and goes.
            if (m_flash != null && m_flash.QuadMaterial?.Color == Color.Black)
            {
                Console.WriteLine($"flash {World.Clock.FrameCount} depth {m_flashCamera!.Depth}");
                // Forgetting the fade makes the line print once, however many frames stay black.
                m_flash = null;
            }
            // A missing panel or frame compares as not true, so the script just keeps waiting in
            // stage 1.
            if (m_stage == 1 && BaseSnapshot.Current?.Frame?.ActiveSelf == true)
            {
                Console.WriteLine($"shown {World.Clock.FrameCount}");
                m_stage = 2;
            }
        }

        /// <summary>
        /// Kept from press to release so that the finger lifts exactly where it went down.
        /// </summary>
        Vector2 m_touch;
        ScreenFade? m_flash;
        Camera? m_flashCamera;

        void Touch(Node target)
        {
            // Targets are interface nodes, so the interface camera projects them, not the scene's.
            // The release is due two frames later; there is one slot for it, so taps must not
            // overlap.
            var ui = InterfaceCamera.MainCamera!;
            var p = ui.WorldToScreenPoint(target.Position);
            m_touch = new Vector2(p.X, p.Y);
            World.Input.QueueTouchDown(0, m_touch);
            m_releaseAt = World.Clock.FrameCount + 2;
        }

        void DoSnapshot()
        {
            // The capture and the projections happen in the same call, before anything moves, so
            // the printed points match the picture.
            var camera = Camera.Main!;
            var photo = ToolUtils.CaptureScreen(false, -1)!;
            Print("redbox", camera.WorldToScreenPoint(s_redBox!.Position));
            Print("flower", camera.WorldToScreenPoint(s_sunflower!.Position + new Vector3(0, 0.55f, 0)));
            Console.WriteLine($"capture {photo.Width} {photo.Height}");
            ToolUtils.AppendWatermarkTemplate(Watermark, texture =>
            {
                BaseSnapshot.Current!.ShowSnapshot(texture);
                // Looked up after ShowSnapshot, when the fade can exist; if none is found, no
                // flash line is printed.
                m_flash = World.FindComponent<ScreenFade>();
                m_flashCamera = m_flash?.OverlayCamera;
            }, 0.1f, -10);

            // The watermark's corners are placed now that it shows.
            var ui = InterfaceCamera.MainCamera!;
            // TransformPoint takes the offset in the node's own units, so the printed point
            // follows the watermark's scale and position.
            var corner = Watermark!.FindInDescendants("CornerPaw")!;
            // The big paw's pad sits a little below the middle of its image.
            Print("paw", ui.WorldToScreenPoint(corner.TransformPoint(new Vector3(0, -9, 0))));
            var sign = Watermark.FindInDescendants("Sign")!;
            Print("sign", ui.WorldToScreenPoint(sign.TransformPoint(new Vector3(60, 26, 0))));
        }

        /// <summary>
        /// Rounds to whole pixels and leaves y as the camera gives it, whereas KickDriver subtracts
        /// it from the screen height to get a picture row.
        /// </summary>
        static void Print(string what, Vector3 screen) => Console.WriteLine($"screen {what} {(int)MathF.Round(screen.X)} {(int)MathF.Round(screen.Y)}");
    }
}
