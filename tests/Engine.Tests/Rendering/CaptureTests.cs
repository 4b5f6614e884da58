/*
 * Covers what the renderer produces: pixel read-back, screen captures, PNG files, and the choice
 * and order of draws per camera. The headless renderer records its work, so tests step the host or
 * render a camera directly and then inspect the recorded cameras, passes and draws. The PNG test
 * needs no host, since it only encodes and decodes textures in memory.
 */
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Engine.Tests.Rendering;

public class CaptureTests
{
    [Fact]
    public void Render_textures_and_screen_captures_read_back_at_their_size_and_follow_the_window()
    {
        using var host = new HeadlessHost(width: 640, height: 360);
        var camNode = new Node("Main Camera");
        var cam = camNode.AddComponent<Camera>();
        var target = new RenderTexture(320, 200);
        cam.TargetTexture = target;
        cam.Render();
        Assert.Equal(1, target.RenderCount);
        var pixels = host.World.Renderer.ReadPixels(target);
        Assert.Equal((320, 200), (pixels.Width, pixels.Height));
        // The region spans x from 300 to 340, past the width of 320, and must be refused, not
        // clipped.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Renderer.ReadPixels(target, new RectInt(300, 0, 40, 10), pixels, 0, 0));

        cam.TargetTexture = null;
        var capture = host.World.GetSystem<ScreenCapture>();
        var shot = capture.Capture(cam);
        Assert.Equal((640, 360), (shot.Width, shot.Height));
        // A capture may redirect the camera while it renders, but must leave its target as it
        // found it.
        Assert.Null(cam.TargetTexture);
        Assert.Same(cam, host.Renderer.ImmediateCameras[^1]);
        // Kept so that the old target can still be examined after the resize replaces it.
        var first = capture.Target;

        host.World.Screen.SetSize(800, 600);
        // The earlier picture is handed back for reuse although its size no longer fits, so the
        // result must take the new screen size.
        shot = capture.Capture(cam, into: shot);
        Assert.Equal((800, 600), (shot.Width, shot.Height));
        Assert.NotSame(first, capture.Target);
        // The outgrown target has to be destroyed when it is replaced, or each resize would leave
        // one behind.
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void Png_files_keep_the_picture_the_right_way_up()
    {
        var t = new Texture(4, 3, "pattern");
        t.Fill(new Color32(255, 255, 255));
        // Textures count rows from the bottom while PNG stores the top row first. Marking two
        // opposite corners in different colours exposes a flip in either direction.
        t.SetPixel(0, 0, new Color32(255, 0, 0));       // bottom-left
        t.SetPixel(3, 2, new Color32(0, 0, 255, 128));  // top-right, half transparent
        var png = Png.Encode(t);
        // The first four bytes of the PNG signature.
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, png.Take(4));
        // The file's first row is the top of the picture.
        var raw = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // The top-right pixel is number 3 of the file's first row, at four bytes a pixel, so it
        // starts at byte 12.
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, raw.Data.Skip(3 * 4).Take(4));

        var back = ImageFiles.Decode(png, "back")!;
        // Decoding has to undo the row flip made by encoding, so all pixels match, alpha included.
        Assert.Equal(t.Pixels, back.Pixels);
        var opaque = ImageFiles.Decode(Png.Encode(t, withAlpha: false))!;
        // This pixel had alpha 128. Without an alpha channel in the file it is read back as
        // opaque.
        Assert.Equal(255, opaque.GetPixel(3, 2).A);
        Assert.Null(ImageFiles.Decode(new byte[] { 1, 2, 3 }, "junk"));
    }

    [Fact]
    public void The_headless_renderer_records_cameras_by_depth_and_draws_by_layer()
    {
        using var host = new HeadlessHost();
        var ui = new Node("UI Camera").AddComponent<Camera>();
        // The UI camera is created first but has the higher depth, so finding it second below
        // shows that depth sets the order, not creation.
        ui.Depth = 10;
        ui.ClearFlags = CameraClear.DepthOnly;
        ui.CullingMask = 1 << Layers.UI;
        var main = new Node("Main Camera") { Position = new Vector3(0, 0, -5) }.AddComponent<Camera>();
        // The two masks are complements, so each object is drawn by just one of the cameras.
        main.CullingMask = ~(1 << Layers.UI);
        var mesh = new MeshBuilder().Sphere(Vector3.Zero, 0.5f).ToMesh();
        new Node("Ball").AddComponent<MeshRenderer>().Mesh = mesh;
        var badge = new Node("Badge") { Layer = Layers.UI };
        badge.AddComponent<MeshRenderer>().Mesh = mesh;
        new Node("Far away") { Position = new Vector3(0, 0, -50) }.AddComponent<MeshRenderer>().Mesh = mesh; // behind the main camera
        host.Step();
        Assert.Equal(new[] { main, ui }, host.Renderer.LastFrameCameras);
        var passes = host.World.GetSystem<SceneRenderer>().FramePasses;
        Assert.Equal("Ball", passes[0].MeshDraws.Single().Source!.Name);
        Assert.Equal("Badge", passes[1].MeshDraws.Single().Source!.Name);
        // Three renderers exist, but the one at z = -50 lies behind the main camera at z = -5,
        // which looks along +z.
        Assert.Equal(2, host.Renderer.LastFrameMeshDraws);
    }

    [Fact]
    public void Transparent_draws_follow_opaque_ones_far_to_near_and_queues_order_them()
    {
        using var host = new HeadlessHost();
        new Node("Cam") { Position = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        var mesh = new MeshBuilder().Sphere(Vector3.Zero, 0.5f).ToMesh();
        // Objects are added in an order that differs from the expected one, so the result cannot
        // come from insertion order.
        void Add(string name, float z, Material m) { var r = new Node(name) { Position = new Vector3(0, 0, z) }.AddComponent<MeshRenderer>(); r.Mesh = mesh; r.SharedMaterial = m; }
        var glass = Material.Transparent(Color.White);
        Add("near glass", 0, glass);
        Add("far glass", 5, glass);
        Add("far solid", 5, Material.Lit(Color.Red));
        Add("near solid", 0, Material.Lit(Color.Red));
        // At z = 3 it lies between the others, so only its queue can place it last.
        Add("overlay", 3, new Material("o") { RenderQueue = Material.OverlayQueue });
        host.Step();
        var pass = host.World.GetSystem<SceneRenderer>().FramePasses[0];
        var order = Enumerable.Range(0, pass.MeshDrawCount).Select(i => pass.SortedMeshDraw(i).Source!.Name).ToArray();
        // From the camera at z = -10, z = 0 is 10 away and z = 5 is 15 away. Opaque draws go near
        // to far, while glass goes far to near so that each pane blends over what is behind it.
        Assert.Equal(new[] { "near solid", "far solid", "far glass", "near glass", "overlay" }, order);
    }
}
