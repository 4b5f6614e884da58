/*
 * Checks the photo panel from its hidden start through flash, photo, buttons and closing. Each
 * test builds a PhotoScene, copies the snapshot template into it and drives the copy through
 * BaseSnapshot, which shows the photo, and Snapshot, which reports the close. Taps go through the
 * interface camera to where a button is drawn, so they work only once the frame is up. The photo
 * itself is held by ToolUtils, so a test that saves or shares must capture first.
 */
using System.Numerics;
using PetGame.Content.UI.Base;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Capture;
using PetGame.Framework.Loading;
using PetGame.Framework.Toolkit;

namespace PetGame.Game.Tests.Capture;

/// <summary>
/// BaseSnapshot.Current, the last screenshot, the caption text and the pictures folder variable
/// belong to the whole process, so these tests must not run beside others that use them.
/// </summary>
[Collection(SerialCollection.Name)]
public class PhotoPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets a new scene and Dispose ends it.
    /// </summary>
    readonly PhotoScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    HeadlessHost Host => m_scene.Host;

    (BaseSnapshot Panel, Snapshot Actions) MakePanel()
    {
        var copy = m_scene.Make(SnapshotTemplate.Path);
        copy.Name = "Snapshot";
        // Both components sit on the template's top node; a template without one of them fails in
        // the test that uses it.
        return (copy.GetComponent<BaseSnapshot>()!, copy.GetComponent<Snapshot>()!);
    }

    static Button ButtonOf(BaseSnapshot panel, string name) => panel.Frame!.Find(name)!.GetComponent<Button>()!;

    /// <summary>A tap where the player sees the button.</summary>
    void Tap(BaseSnapshot panel, string name)
    {
        // The frame is stretched to the photo's shape, so the button's place is worked out at the
        // moment of the tap and not fixed in pixels.
        var at = m_scene.UiCamera.WorldToScreenPoint(panel.Frame!.Find(name)!.Position);
        Host.Tap(new Vector2(at.X, at.Y));
        Host.Step(1);
    }

    void ShowAndWait(BaseSnapshot panel, Texture photo)
    {
        panel.ShowSnapshot(photo);
        // One second is well past the delay before the frame appears, so the buttons can be tapped
        // afterwards.
        Host.RunFor(1f);
    }

    [Fact]
    public void A_new_panel_is_hidden_and_current_and_measures_its_photo_area()
    {
        var (panel, _) = MakePanel();
        Assert.Same(panel, BaseSnapshot.Current);
        Assert.False(panel.Mask!.ActiveSelf);
        Assert.Equal(0.01f, panel.MaskWidget!.Alpha);
        Assert.False(panel.Frame!.ActiveSelf);
        Assert.Equal(((int)SnapshotTemplate.PhotoWidth, (int)SnapshotTemplate.PhotoHeight), panel.PhotoArea);
    }

    /// <summary>
    /// The stretch is the photo's shape divided by 16:9. 1024 × 768 gives 1.333 / 1.778 = 0.75 and
    /// 1920 × 800 gives 2.4 / 1.778 = 1.35.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 0.75f)]
    [InlineData(1920, 800, 1.35f)]
    public void The_frame_takes_the_photo_s_shape_and_the_buttons_keep_theirs(int width, int height, float stretch)
    {
        var (panel, _) = MakePanel();
        var photo = new Texture(width, height, "Photo");
        panel.ShowSnapshot(photo);
        Assert.Equal(stretch, panel.Frame!.LocalScale.X, 4);
        Assert.Equal((1f, 0f), (panel.Frame.LocalScale.Y, panel.Frame.LocalScale.Z));
        // The buttons hang under the stretched frame, so each carries the inverse scale: at 0.75 a
        // button gets 1.333 and the product is 1. The card below has no such scale and stretches
        // with the frame.
        foreach (var name in new[] { "ButtonClose", "ButtonShare", "ButtonEmail", "ButtonPhotos" })
            Assert.Equal(new Vector3(1 / stretch, 1, 1), panel.Frame.Find(name)!.LocalScale);
        Assert.Equal(Vector3.One, panel.Frame.Find("Card")!.LocalScale);
        Assert.Same(photo, panel.PhotoWidget!.Texture);
        // The widget keeps the size of the photo area; the photo's shape comes from the frame's
        // scale alone.
        Assert.Equal(new Vector2(panel.PhotoArea.Width, panel.PhotoArea.Height), panel.PhotoWidget.Size);
    }

    [Fact]
    public void The_photo_appears_a_moment_after_a_one_frame_black_flash_and_close_hides_it_once()
    {
        var (panel, actions) = MakePanel();
        int closes = 0;
        actions.OnClickClose += () => closes++;
        panel.ShowSnapshot(ToolUtils.CaptureScreen(false, -1)!);
        Assert.True(panel.Mask!.ActiveSelf);
        // The mask is switched on at once but stays nearly clear until the frame appears, when it
        // becomes opaque.
        Assert.Equal(0.01f, panel.MaskWidget!.Alpha);
        Assert.False(panel.Frame!.ActiveSelf);

        // The flash: opaque black above every camera for the frame it starts in, gone after that frame.
        var flash = m_scene.World.FindComponent<ScreenFade>()!;
        // Both references are taken before the step, because the fade is gone from the world after
        // it.
        var flashCamera = flash.OverlayCamera!;
        Host.Step(1);
        Assert.Equal((Color.Black, 100f), (flash.QuadMaterial!.Color, flashCamera.Depth));
        // Cameras are listed in drawing order, so being last with depth 100 puts the black over
        // the interface too.
        Assert.Same(flashCamera, Host.Renderer.LastFrameCameras[^1]);
        Assert.Null(m_scene.World.FindComponent<ScreenFade>());
        Host.Step(1);
        Assert.DoesNotContain(flashCamera, Host.Renderer.LastFrameCameras);

        // Checked on both sides of the delay: still hidden after two frames and 0.25 s, shown 0.1
        // s later.
        Host.RunFor(0.25f);
        Assert.False(panel.Frame.ActiveSelf);
        Host.RunFor(0.1f);
        Assert.Equal(1f, panel.MaskWidget.Alpha);
        Assert.True(panel.Frame.ActiveSelf);

        Tap(panel, "ButtonClose");
        Assert.Equal(1, closes);
        Assert.False(panel.Frame.ActiveSelf);
        Assert.False(panel.Mask.ActiveSelf);
        Assert.Equal(0.01f, panel.MaskWidget.Alpha);
        // Closing is silent, unlike the share and photos buttons, which play "button".
        Assert.Empty(m_scene.PlayedClips);
    }

    [Fact]
    public void Share_keeps_the_panel_and_the_photo_so_keeping_it_afterwards_still_saves_it()
    {
        var (panel, actions) = MakePanel();
        int closes = 0;
        // The close handler lets go of the screenshot, as the panel's owner may. If sharing raised
        // the close, the photo would be gone before the photos button could save it.
        actions.OnClickClose += () => { closes++; ToolUtils.ReleaseLastScreenshot(); };
        ShowAndWait(panel, ToolUtils.CaptureScreen(false, -1)!);

        Tap(panel, "ButtonShare");
        Assert.Equal(new[] { "button" }, m_scene.PlayedClips);
        Assert.True(panel.Frame!.ActiveSelf);
        Assert.NotNull(ToolUtils.GetLastScreenshotTexture2D());
        Assert.Single(Directory.GetFiles(Path.Combine(m_scene.PicturesDir, "Shared"), "*.png"));

        Tap(panel, "ButtonEmail");
        Assert.True(panel.Frame.ActiveSelf);
        // The e-mail button neither closes the panel nor makes a sound; the two clips counted
        // below come from share and photos.
        Assert.Equal(0, closes);

        Tap(panel, "ButtonPhotos");
        Assert.Equal(new[] { "button", "button" }, m_scene.PlayedClips);
        // The search does not enter subfolders, so the copy in Shared is not counted here.
        Assert.Single(Directory.GetFiles(m_scene.PicturesDir, "*.png"));
        Assert.Equal("Successfully saved to album", PetGame.Interface.Popups.DialogBox.lableContent);
        Assert.False(panel.Frame.ActiveSelf);
        Assert.Equal(1, closes);
        Assert.Null(ToolUtils.GetLastScreenshotTexture2D());
    }

    [Fact]
    public void The_last_panel_made_is_current_until_it_goes()
    {
        var (first, _) = MakePanel();
        var (second, _) = MakePanel();
        Assert.Same(second, BaseSnapshot.Current);
        m_scene.World.Destroy(first.Node);
        Host.Step(1);
        // When an older panel goes, it must not clear Current, which by now belongs to the newer
        // one.
        Assert.Same(second, BaseSnapshot.Current);
        m_scene.World.Destroy(second.Node);
        Host.Step(1);
        Assert.Null(BaseSnapshot.Current);
    }

    sealed class ClickListener : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// The cast is part of the check: a message whose argument is not the button's name as a
        /// string would throw.
        /// </summary>
        protected override void OnCreated() => ReceiveMessage("OnPhotoButton", arg => Heard.Add((string)arg!));
    }

    [Fact]
    public void Every_button_plays_the_panel_s_click_and_sends_its_message_with_its_name_when_they_are_set()
    {
        var (panel, _) = MakePanel();
        panel.ButtonClickAudioClip = new AudioClip("click", new short[1000]);
        var listener = new Node("Listener").AddComponent<ClickListener>();
        panel.ButtonClickTarget = listener.Node;
        panel.ButtonClickTargetMethod = "OnPhotoButton";
        // Click is called directly, so the panel need not be shown first.
        ButtonOf(panel, "ButtonEmail").Click();
        ButtonOf(panel, "ButtonClose").Click();
        Assert.Equal(new[] { "ButtonEmail", "ButtonClose" }, listener.Heard);
        Assert.Equal(new[] { "click", "click" }, m_scene.PlayedClips);

        // A target that does not listen is allowed: the message is dropped without an error or a
        // warning.
        panel.ButtonClickTarget = new Node("Deaf");
        ButtonOf(panel, "ButtonShare").Click();
        Assert.Empty(m_scene.Game.Errors());
        Assert.Empty(m_scene.Game.Warnings());
    }
}
