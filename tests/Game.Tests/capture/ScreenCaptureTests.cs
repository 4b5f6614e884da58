/*
 * Checks the screenshot tools in ToolUtils: capturing a camera, drawing the watermark over the
 * capture, cropping, saving, sharing and loading back. ToolUtils keeps one current capture and its
 * render target as shared state; the other calls work on that capture and refuse when there is
 * none, so most tests start with CaptureScreen. The watermark pass and sharing finish in a later
 * step of the frame, so those tests step the host before they look. Files go to the data and
 * pictures folders that PhotoScene makes for the test.
 */
using System.Globalization;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;

namespace PetGame.Game.Tests.Capture;

/// <summary>
/// The capture, the current culture and the folder variables are shared by the process, so a test
/// running in parallel could replace them halfway.
/// </summary>
[Collection(SerialCollection.Name)]
public class ScreenCaptureTests : IDisposable
{
    readonly PhotoScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    HeadlessHost Host => m_scene.Host;

    /// <summary>Arms the watermark pass from a component's frame step, as a page's timed call does.</summary>
    sealed class Armer : Component
    {
        public Node? Template;
        public float Wait;
        public bool Pending;
        /// <summary>
        /// Minus one means "not yet"; the test's loop runs until DoneFrame leaves it.
        /// </summary>
        public long ArmedFrame = -1, DoneFrame = -1;
        public Texture? Result;

        protected override void OnFrame()
        {
            if (!Pending) return;
            // Cleared before the call, so the pass is armed once and not again in each later
            // frame.
            Pending = false;
            ArmedFrame = World.Clock.FrameCount;
            // The callback notes the frame it runs in, so the distance to ArmedFrame is the delay
            // in frames. The last argument, -10, is the depth the interface camera gets while the
            // pass waits.
            ToolUtils.AppendWatermarkTemplate(Template, t => { Result = t; DoneFrame = World.Clock.FrameCount; }, Wait, -10);
        }
    }

    /// <summary>Notes the camera, its culling mask and its target for every pass drawn.</summary>
    sealed class PassLog : IDrawContributor
    {
        public readonly List<(Camera Camera, int Mask, Texture? Target)> Passes = new();
        public int DrawOrder => -1000;
        /// <summary>
        /// The mask is copied while the pass is drawn, because a capture changes it for one render
        /// only and puts it back.
        /// </summary>
        public void Contribute(DrawPass pass) => Passes.Add((pass.Camera, pass.Camera.CullingMask, pass.Target));
    }

    /// <summary>
    /// A negative wait renders in the arming frame, zero in the next one, and 0.1 s takes about six
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    public void The_watermark_pass_renders_the_interface_after_its_wait_with_the_camera_lowered_meanwhile(float wait, int framesLater)
    {
        var template = m_scene.Make(SnapshotWaterMarkTemplate.Path);
        // The template starts hidden, so the test can see the pass show it for the wait and hide
        // it again.
        template.SetActive(false);
        var capture = ToolUtils.CaptureScreen(false, -1)!;
        var armer = new Node("Page").AddComponent<Armer>();
        armer.Template = template;
        armer.Wait = wait;
        armer.Pending = true;
        // The list is the renderer's own and grows as it renders, so the count is stored now and
        // the list read again later.
        var immediate = Host.Renderer.ImmediateCameras;
        int rendersBefore = immediate.Count;

        bool sawLowered = false;
        for (int i = 0; i < 12 && armer.DoneFrame < 0; i++)
        {
            Host.Step(1);
            // While the pass is pending, the camera must be lowered and the template shown in each
            // frame.
            if (armer.DoneFrame < 0)
            {
                Assert.Equal(-10f, m_scene.UiCamera.Depth);
                Assert.True(template.ActiveSelf);
                sawLowered = true;
            }
        }

        long late = armer.DoneFrame - armer.ArmedFrame;
        // Frame times added up may land just under or just over 0.1 s, so six or seven frames are
        // accepted; the other two waits must match exactly.
        Assert.True(framesLater == 6 ? late is 6 or 7 : late == framesLater, $"rendered {late} frames after arming");
        // With a negative wait it is all over within one step, so the lowered camera is never seen
        // from outside.
        Assert.Equal(framesLater > 0, sawLowered);
        // The callback receives the same texture object, so the watermark is drawn into the
        // existing capture and not into a copy.
        Assert.Same(capture, armer.Result);
        Assert.Equal(10f, m_scene.UiCamera.Depth);
        Assert.False(template.ActiveSelf);
        Assert.Equal(rendersBefore + 1, immediate.Count);
        Assert.Same(m_scene.UiCamera, immediate[^1]);

        var photo = ToolUtils.GetWatermarkTemplateTexture(template)!;
        Assert.Same(capture, photo.Texture);
        Assert.Equal(m_scene.Root.ScreenSize, photo.Size);
        Assert.False(ToolUtils.WatermarkInfo.NeedAppendWatermark);
    }

    [Fact]
    public void The_pass_uses_and_restores_the_interface_camera_current_when_it_renders()
    {
        var template = m_scene.Make(SnapshotWaterMarkTemplate.Path);
        ToolUtils.CaptureScreen(false, -1);
        ToolUtils.AppendWatermarkTemplate(template, null, 0.05f, -10);
        var first = m_scene.UiCamera;
        // The interface camera is exchanged during the wait, so a pass that remembered the first
        // camera would render the wrong one.
        first.Node.SetActive(false);
        var second = new Node("Second UI Camera", m_scene.Root.Node);
        var camera = second.AddComponent<Camera>();
        camera.Depth = 3;
        second.AddComponent<InterfaceCamera>();

        Host.Step(8);
        Assert.Same(camera, Host.Renderer.ImmediateCameras[^1]);
        // The first camera stays at -10, since only the camera current at the render is put back.
        // That one ends at 10, the first camera's depth before the pass, and not at the 3 it was
        // given.
        Assert.Equal((-10f, 10f), (first.Depth, camera.Depth));
    }

    [Fact]
    public void A_culling_mask_holds_for_one_render_and_minus_one_keeps_the_camera_s_own()
    {
        var log = new PassLog();
        m_scene.World.GetSystem<SceneRenderer>().AddContributor(log);
        var camera = m_scene.MainCamera;
        camera.CullingMask = 0b1011;

        // The mask given here replaces the camera's own for this render. Afterwards the mask must
        // be 0b1011 again and the target empty, or the camera would go on drawing into the
        // capture.
        ToolUtils.CaptureScreen(camera, false, 0b0001);
        var target = ToolUtils.LastScreenshotRenderTarget;
        Assert.Equal((camera, 0b0001, (Texture?)target), log.Passes[^1]);
        Assert.Equal(0b1011, camera.CullingMask);
        Assert.Null(camera.TargetTexture);

        ToolUtils.CaptureScreen(camera, false, -1);
        Assert.Equal((camera, 0b1011, (Texture?)target), log.Passes[^1]);
    }

    [Fact]
    public void Captures_reuse_their_objects_until_the_window_changes_size_then_both_are_remade()
    {
        var first = ToolUtils.CaptureScreen(false, -1)!;
        var target = ToolUtils.LastScreenshotRenderTarget!;
        Assert.Equal((1280, 720, 1280, 720), (first.Width, first.Height, target.Width, target.Height));
        // Each pixel must be fully opaque, so the saved picture has no see-through parts.
        Assert.All(first.Pixels!, p => Assert.Equal(255, p.A));

        Assert.Same(first, ToolUtils.CaptureScreen(false, -1));
        Assert.Same(target, ToolUtils.LastScreenshotRenderTarget);

        m_scene.World.Screen.SetSize(1024, 768);
        var resized = ToolUtils.CaptureScreen(false, -1)!;
        var newTarget = ToolUtils.LastScreenshotRenderTarget!;
        Assert.NotSame(first, resized);
        // The old texture and target are destroyed when they are replaced, so a caller must not
        // hold on to a capture across a change of window size.
        Assert.True(first.IsDestroyed && target.IsDestroyed);
        Assert.Equal((1024, 768, 1024, 768), (resized.Width, resized.Height, newTarget.Width, newTarget.Height));
        Assert.Empty(m_scene.Game.Errors());

        ToolUtils.ReleaseLastScreenshot();
        Assert.Null(ToolUtils.GetLastScreenshotTexture2D());
        Assert.Null(ToolUtils.LastScreenshotRenderTarget);
        Assert.True(resized.IsDestroyed && newTarget.IsDestroyed);
    }

    [Fact]
    public void Without_a_capture_or_a_camera_the_tools_refuse_with_their_messages()
    {
        var template = m_scene.Make(SnapshotWaterMarkTemplate.Path);
        bool called = false;
        ToolUtils.AppendWatermarkTemplate(template, _ => called = true, 0.1f, -10);
        Assert.Null(ToolUtils.ClipCaptureScreenTexture(0, 0, 10, 10));
        // Ten frames are more than the 0.1 s asked for, so a pass that had been armed by mistake
        // would have run by now.
        Host.Step(10);
        Assert.False(called);
        Assert.False(ToolUtils.WatermarkInfo.NeedAppendWatermark);
        Assert.Equal(0f, ToolUtils.WatermarkInfo.WaitTime);
        Assert.Equal(10f, m_scene.UiCamera.Depth);

        var bare = new Node("Bare watermark", m_scene.Root.Node);
        // The child has the expected name but no picture component, which is what makes the
        // template invalid.
        new Node("Texture", bare);
        Assert.Null(ToolUtils.GetWatermarkTemplateTexture(bare));
        // A null template returns null without logging, so the list below has one template error
        // and not two.
        Assert.Null(ToolUtils.GetWatermarkTemplateTexture(null));

        // The main camera is found by its tag, so taking the tag away is enough to make the
        // capture fail.
        m_scene.MainCamera.Node.Tag = "Untagged";
        Assert.Null(ToolUtils.CaptureScreen(false, -1));
        // The messages are compared in order: the watermark call, the crop, the bad template, the
        // missing camera.
        Assert.Equal(new[]
        {
            "Please use CaptureScreen before call me!",
            "Please use CaptureScreen before call me!",
            "Error Watermark Template!",
            "ToolUtils CaptureScreen: not found the mainCamera.",
        }, m_scene.Game.Errors());
    }

    [Fact]
    public void A_crop_becomes_the_capture()
    {
        var full = ToolUtils.CaptureScreen(false, -1)!;
        var crop = ToolUtils.ClipCaptureScreenTexture(100, 50, 320, 200)!;
        Assert.Equal((320, 200), (crop.Width, crop.Height));
        Assert.Same(crop, ToolUtils.GetLastScreenshotTexture2D());
        // The crop takes the place of the full capture, which is destroyed, so full must not be
        // used after this.
        Assert.True(full.IsDestroyed);
        // From 1200 a width of 200 reaches 1400, past the 320 pixels of the current capture and
        // even the 1280 of the full one. The call is refused and the earlier crop stays current.
        Assert.Null(ToolUtils.ClipCaptureScreenTexture(1200, 0, 200, 10));
        Assert.Same(crop, ToolUtils.GetLastScreenshotTexture2D());
    }

    [Fact]
    public void The_capture_is_saved_as_a_png_in_the_data_folder_and_files_are_loaded_back()
    {
        Assert.Null(ToolUtils.SaveLastScreenshot(false));
        ToolUtils.CaptureScreen(false, -1);
        // The return value is the name inside the data folder, not the full path.
        Assert.Equal("screenshot.png", ToolUtils.SaveLastScreenshot(false));
        var written = Path.Combine(m_scene.DataDir, "screenshot.png");
        var loaded = ImageFiles.Load(written)!;
        Assert.Equal((1280, 720), (loaded.Width, loaded.Height));
        // Writing is limited to the data folder: an absolute path elsewhere and one that climbs
        // out with ".." are both refused, while the full path inside it is accepted further down.
        Assert.False(ToolUtils.SaveLastScreenshot("/tmp/elsewhere.png", false));
        Assert.False(ToolUtils.SaveLastScreenshot("../up.png", false));

        var fromFile = ToolUtils.CaptureScreenFromFile(written)!;
        Assert.Equal((1280, 720), (fromFile.Width, fromFile.Height));
        // A capture loaded from a file was not rendered, so it has no render target; it keeps the
        // file's name instead.
        Assert.Null(ToolUtils.LastScreenshotRenderTarget);
        Assert.Equal(written, ToolUtils.LastScreenshotFileName);
        var copy = Path.Combine(m_scene.DataDir, "copy.png");
        Assert.True(ToolUtils.SaveLastScreenshot(copy, false));
        Assert.Equal(File.ReadAllBytes(written), File.ReadAllBytes(copy));

        string? handed = null;
        ToolUtils.SaveScreenshotToApplication(path => handed = path);
        // The callback has run by the time the call returns, so no step is needed here.
        Assert.NotNull(handed);
        Assert.Matches(@"^\d{14}\.png$", Path.GetFileName(handed));
        Assert.Equal(Path.Combine(m_scene.DataDir, "StreamingAssets"), Path.GetDirectoryName(handed));
        Assert.NotNull(ImageFiles.Load(handed!));

        Assert.Null(ToolUtils.CaptureScreenFromFile("https://example.org/cat.png"));
        // A web address is not loaded. The old capture is dropped, yet the address is still kept
        // as the last file name until the next camera capture clears it.
        Assert.Null(ToolUtils.GetLastScreenshotTexture2D());
        Assert.Equal("https://example.org/cat.png", ToolUtils.LastScreenshotFileName);
        ToolUtils.CaptureScreen(false, -1);
        Assert.Null(ToolUtils.LastScreenshotFileName);
    }

    /// <summary>
    /// Slashes, colons and spaces in the culture's date and time turn into hyphens, while dots
    /// stay: 3/14/2025 4:05:09 PM becomes 3-14-2025-4-05-09-PM, and the German date keeps
    /// 14.03.2025.
    /// </summary>
    [Theory]
    [InlineData("en-US", "3-14-2025-4-05-09-PM.png")] // ICU puts a narrow no-break space before "PM"
    [InlineData("sv-SE", "2025-03-14-16-05-09.png")]
    [InlineData("de-DE", "14.03.2025-16-05-09.png")]
    public void Album_files_are_named_by_the_culture_s_date_and_time(string culture, string expected)
        => Assert.Equal(expected, ToolUtils.AlbumFileName(new DateTime(2025, 3, 14, 16, 5, 9), new CultureInfo(culture)));

    /// <summary>
    /// These names use the present time, so the patterns fix only the order and number of digits.
    /// One or two digits are allowed where the culture writes no leading zero.
    /// </summary>
    [Theory]
    [InlineData("en-US", @"^\d{1,2}-\d{1,2}-\d{4}-\d{1,2}-\d{2}-\d{2}-(AM|PM)\.png$")]
    [InlineData("sv-SE", @"^\d{4}-\d{2}-\d{2}-\d{2}-\d{2}-\d{2}\.png$")]
    public void The_album_names_a_photo_in_the_player_s_culture(string culture, string name)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            ToolUtils.CaptureScreen(false, -1);
            ToolUtils.SaveLastScreenshotToSystemAlbum("Kitten Garden");
        }
        finally
        {
            // The culture is put back even if saving throws, or later tests would format dates in
            // the wrong one.
            CultureInfo.CurrentCulture = before;
        }
        Assert.Matches(name, Path.GetFileName(Assert.Single(Directory.GetFiles(m_scene.PicturesDir, "*.png"))));
    }

    [Fact]
    public void The_album_caption_shows_only_when_the_photo_was_written()
    {
        ToolUtils.SaveLastScreenshotToSystemAlbum("Kitten Garden");
        // Without a capture not even the folder is made.
        Assert.False(Directory.Exists(m_scene.PicturesDir));
        Assert.False(m_scene.Game.World.FindComponent<PetGame.Interface.Popups.DialogBox>(true)!.Node.ActiveSelf);

        ToolUtils.CaptureScreen(false, -1);
        ToolUtils.SaveLastScreenshotToSystemAlbum("Kitten Garden");
        var saved = Assert.Single(Directory.GetFiles(m_scene.PicturesDir, "*.png"));
        Assert.Equal((1280, 720), (ImageFiles.Load(saved)!.Width, ImageFiles.Load(saved)!.Height));
        Assert.Equal("Successfully saved to album", PetGame.Interface.Popups.DialogBox.lableContent);

        // A pictures folder that cannot be made: the failure is logged and no caption shows.
        PetGame.Interface.Popups.DialogBox.lableContent = "";
        Directory.CreateDirectory(m_scene.DataDir);
        // A plain file stands where a folder would be needed, so making the folder below it must
        // fail.
        File.WriteAllText(Path.Combine(m_scene.DataDir, "not-a-folder"), "");
        // The variable is read at each save, so changing it now takes effect; PhotoScene puts the
        // former value back on disposal.
        Environment.SetEnvironmentVariable("PETGAME_PICTURES_DIR", Path.Combine(m_scene.DataDir, "not-a-folder", "pictures"));
        ToolUtils.SaveLastScreenshotToSystemAlbum("Kitten Garden");
        Assert.Equal("", PetGame.Interface.Popups.DialogBox.lableContent);
        Assert.Contains(m_scene.Game.Errors(), e => e.StartsWith("The photo was not saved to the album"));
    }

    [Fact]
    public void Two_photos_in_one_second_are_both_kept_and_a_link_planted_at_the_name_is_replaced_not_followed()
    {
        ToolUtils.CaptureScreen(false, -1);
        var photo = ToolUtils.GetLastScreenshotTexture2D()!;
        Directory.CreateDirectory(m_scene.PicturesDir);
        var victim = Path.Combine(m_scene.PicturesDir, "..", "victim.txt");
        File.WriteAllText(victim, "keep me");
        const string name = "27-12-2026-18-25-07.png";
        // The link has the very name the first photo will get. Writing through it would overwrite
        // victim.txt, so the link itself has to be replaced.
        File.CreateSymbolicLink(Path.Combine(m_scene.PicturesDir, name), victim);

        var written = new List<string>();
        var gallery = PetGame.Framework.Services.GalleryService.Current;
        for (int i = 0; i < 2; i++)
            gallery.SaveImageToGallery(photo, name, PetGame.Framework.Services.GalleryService.PNG_MIME_TYPE, (ok, detail) => { Assert.True(ok, detail); written.Add(detail); });

        // The first photo gets the plain name because only a link stood there; the second finds a
        // real photo and adds "-2".
        Assert.Equal(new[] { name, "27-12-2026-18-25-07-2.png" }, written.Select(Path.GetFileName));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.All(written, f => Assert.Equal((1280, 720), (ImageFiles.Load(f)!.Width, ImageFiles.Load(f)!.Height)));
    }

    [Fact]
    public void Sharing_writes_the_photo_and_the_store_address_at_the_end_of_the_frame()
    {
        var share = Path.Combine(m_scene.PicturesDir, "Shared");
        ToolUtils.ShareLastScreenshot();
        // A step is run so that a share put off to the end of the frame would show up even without
        // a capture.
        Host.Step(1);
        Assert.False(Directory.Exists(share));

        ToolUtils.CaptureScreen(false, -1);
        ToolUtils.ShareLastScreenshot();
        // Nothing is written during the call itself; the files appear once the frame ends.
        Assert.False(Directory.Exists(share));
        Host.Step(1);
        var image = Assert.Single(Directory.GetFiles(share, "*.png"));
        // The text file lies beside the image and differs only in its extension.
        var text = File.ReadAllText(Path.ChangeExtension(image, ".txt"));
        Assert.Contains(PetGame.Framework.Services.GalleryService.STORE_PAGE_ADDRESS, text);

        ToolUtils.Share(); // the e-mail form: not on the desktop
        Assert.Contains(Log.History(), e => e.Message.StartsWith("E-mail is not offered on the desktop"));
    }
}
