/*
 * Checks the ScreenFade overlay and the scene fades that ToolUtils builds on it. An overlay lays
 * itself out and applies its fade in its first frame, so the tests step the host once before they
 * read its quad or material. Scene fades run through ToolUtils.SharedInstance, whose m_fade holds
 * the overlay in use and is null when there is none. They either load the target themselves or
 * hand it to the loading screen.
 */
using System.Numerics;
using PetGame.Engine;
using PetGame.Framework.Loading;
using PetGame.Framework.Toolkit;
using static PetGame.Framework.Loading.ScreenFade;

namespace PetGame.Game.Tests.Framework;

public class ScreenFadeTests : IDisposable
{
    readonly FlowGame m_game = new();

    public void Dispose() => m_game.Dispose();

    HeadlessHost Host => m_game.Host;

    /// <summary>
    /// A fade with a time shows its start: a one-second fade-in begins at alpha 0 and calls back in
    /// its first frame. A fade with time 0 shows its end and calls back after the wait, so 2 s
    /// gives 120 frames at 60 a second, and no wait still takes one frame.
    /// </summary>
    public static TheoryData<FadeMode, float, float, float, int> Fades => new()
    {
        // mode, fade time, wait -> alpha shown from the first frame, frames from the start to the callback
        { FadeMode.FadeIn, 0f, 0f, 1f, 1 },
        { FadeMode.FadeIn, 0f, 2f, 1f, 120 },
        { FadeMode.FadeIn, 1f, 0f, 0f, 0 },
        { FadeMode.FadeOut, 0.5f, 0f, 1f, 0 },
        { FadeMode.FadeOut, 0f, 0f, 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void A_fade_shows_its_start_or_its_end_and_calls_back_after_its_wait(FadeMode mode, float time, float wait, float alpha, int frames)
    {
        long calledAt = -1;
        var fade = ScreenFade.ShowScreenFade(mode, Color.Black, null, 0, time, wait, _ => calledAt = m_game.World.Clock.FrameCount, 100);
        Host.Step(); // the overlay starts: it lays itself out and applies the fade
        // Taken after the overlay's first frame, so a difference of 0 means that the callback ran
        // within that frame.
        long startFrame = m_game.World.Clock.FrameCount;

        Assert.Equal(alpha, fade.QuadMaterial!.Color.A);
        Assert.Equal(ScreenFade.PlainQuadScale, fade.Quad!.LocalScale);
        // The result is not checked here because a timeout leaves calledAt at -1, which fails the
        // comparison below.
        Host.RunUntil(() => calledAt >= 0, 3f);
        Assert.Equal(frames, calledAt - startFrame);
    }

    [Fact]
    public void The_photo_flash_is_one_black_frame_over_every_camera_and_then_gone()
    {
        m_game.StartToMain();
        var fade = ScreenFade.ShowScreenFade(FadeMode.FadeOut, Color.Black, 0.5f, f => f.Release(), 100);
        // Kept in a local because the overlay is destroyed before the last check needs its camera.
        var camera = fade.OverlayCamera!;
        Host.Step();

        // The last camera in the frame's list draws over the ones before it.
        Assert.Same(camera, m_game.Host.Renderer.LastFrameCameras[^1]);
        Assert.Equal(Color.Black, fade.QuadMaterial!.Color);
        Host.Step();
        Assert.True(fade.IsDestroyed);
        Assert.DoesNotContain(camera, m_game.Host.Renderer.LastFrameCameras);
    }

    [Fact]
    public void Applying_a_new_fade_with_time_minus_one_keeps_the_earlier_time()
    {
        var fade = ScreenFade.ShowScreenFade(FadeMode.FadeIn, Color.White, 0.8f, null, 100);
        Host.Step();
        bool done = false;
        // No step follows this call, so the checks below show that the time, the alpha and the
        // callback are all settled inside it.
        fade.ShowScreenFade(FadeMode.FadeOut, _ => done = true, -1f);
        Assert.Equal(0.8f, fade.m_fadeTime);
        Assert.Equal(1f, fade.QuadMaterial!.Color.A); // a timed fade-out shows its opaque start and completes at once
        Assert.True(done);
    }

    /// <summary>
    /// The first two rows scale by the larger of the two ratios. For 1024 x 512 on 1920 x 1080
    /// these are 1.875 and about 2.109, which gives 2160 x 1080; for 512 x 1024 the width ratio of
    /// 3.75 wins and gives 1920 x 3840.
    /// </summary>
    [Theory]
    [InlineData(1024, 512, 1920, 1080, 0f, 2160, 1080)]
    [InlineData(512, 1024, 1920, 1080, 0f, 1920, 3840)]
    [InlineData(1024, 512, 1920, 1080, 90f, 1080, 540)]
    public void A_texture_is_fitted_to_cover_the_screen_with_its_aspect_kept(int tw, int th, int sw, int sh, float rotation, float width, float height)
    {
        var (w, h) = ScreenFade.FittedSize(tw, th, sw, sh, rotation);
        Assert.Equal(width, w, 2);
        Assert.Equal(height, h, 2);
    }

    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void A_plain_overlay_covers_a_window_of_any_aspect_and_follows_its_resizing(int width, int height)
    {
        var fade = ScreenFade.ShowScreenFade(FadeMode.FadeIn, Color.Black, 0f, null, 100);
        Host.Step();
        Assert.Equal(ScreenFade.PlainQuadScale, fade.Quad!.LocalScale); // 1280 x 720 needs no more

        m_game.Host.World.Screen.SetSize(width, height);
        Host.Step();
        var camera = fade.OverlayCamera!;
        // Projects the quad's lower left and upper right corners to pixels. The window is covered
        // when they lie on or beyond its own corners.
        var corners = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0) }
            .Select(c => camera.WorldToScreenPoint(fade.Quad.TransformPoint(c))).ToArray();
        Assert.True(corners[0].X <= 0 && corners[0].Y <= 0, $"{corners[0]}");
        Assert.True(corners[1].X >= width && corners[1].Y >= height, $"{corners[1]} on {width} x {height}");
    }

    [Fact]
    public void A_textured_overlay_crops_the_overhang_of_its_fitted_texture()
    {
        m_game.Host.World.Screen.SetSize(1920, 1080);
        var fade = ScreenFade.ShowScreenFade(FadeMode.FadeIn, Color.White, new Texture(1024, 512), 0, 0, 0, null, 100);
        Host.Step();
        var camera = fade.OverlayCamera!;
        // The quad spans 2160 of the screen's 1920 pixels: 120 beyond each side.
        float unitsPerPixel = camera.OrthographicSize * 2 / 1080f;
        // OrthographicSize is half the height of the view, so twice that value spans 1080 pixels.
        // The height fits exactly and only the width overhangs.
        Assert.Equal(2160 * unitsPerPixel, fade.Quad!.LocalScale.X, 2);
        Assert.Equal(1080 * unitsPerPixel, fade.Quad.LocalScale.Y, 2);
    }

    [Fact]
    public void A_scene_fade_covers_loads_and_uncovers_and_ignores_requests_meanwhile()
    {
        m_game.StartToMain();
        ToolUtils.ShowScene("Second", 1f, 0f, false);
        // Arrives before any frame has run. The first request still holds the target, so "Second"
        // stays the name to show.
        ToolUtils.ShowScene("Main", 1f, 0f, false);
        var fade = ToolUtils.SharedInstance.m_fade!;
        Assert.Equal("Second", ToolUtils.SharedInstance.m_showSceneName);
        Host.Step(3);

        Assert.Equal("Second", m_game.World.Scenes.ActiveName);
        Assert.True(fade.IsDestroyed);
        Assert.Null(ToolUtils.SharedInstance.m_fade);
        Assert.Single(m_game.Loaded, l => l.name == "Second");
    }

    [Fact]
    public void A_scene_fade_with_a_texture_path_that_names_nothing_does_nothing()
    {
        ToolUtils.ShowScene("Second", "Textures/Nothing", 1f, 0f, false);
        Assert.Null(ToolUtils.SharedInstance.m_fade);
    }

    [Fact]
    public void Releasing_the_scene_first_hands_the_target_to_the_loading_screen()
    {
        m_game.StartToMain();
        ToolUtils.ShowScene("Second", 1f, 0f, true);
        // The target becomes active while the loading screen is still closing, so the flag needs a
        // wait of its own.
        Assert.True(m_game.Host.RunUntil(() => m_game.World.Scenes.ActiveName == "Second", 5f));
        Assert.True(m_game.Host.RunUntil(() => !PetGame.Home.Pages.PBase.IsLoading, 3f));
        Assert.Null(ToolUtils.SharedInstance.m_fade);
    }
}
