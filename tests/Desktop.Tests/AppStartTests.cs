/*
 * Starts the real game through GameWindow with chosen environment variables and judges it from
 * outside, by its exit code, error output and screenshot file. One test takes the display away;
 * the other needs one and so is a WindowFact.
 */
namespace PetGame.Desktop.Tests;

public class AppStartTests
{
    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_code_2()
    {
        using var window = new GameWindow();
        // Both variables are null so that neither X11 nor Wayland names a display.
        var result = window.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(60));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("needs a graphical display", result.Stderr);
    }

    [WindowFact]
    public void The_first_frame_shows_the_first_scene_and_a_screenshot_is_kept()
    {
        using var window = new GameWindow();
        var shot = Path.Combine(window.DataDir, "first-frame.png");
        // The picture is asked for at frame 30 and the exit at 31, so the game is still running
        // when it is taken.
        var result = window.Run(new Dictionary<string, string?>
        {
            ["PETGAME_SCREENSHOT"] = shot,
            ["PETGAME_SCREENSHOT_FRAME"] = "30",
            ["PETGAME_QUIT_AFTER_FRAMES"] = "31",
        }, TimeSpan.FromSeconds(60));

        // Checked before the exit code, so a hang is reported as a hang.
        Assert.False(result.TimedOut, "the game did not quit by itself");
        Assert.Equal(0, result.ExitCode);
        Assert.True(File.Exists(shot), "no screenshot was written\n" + result.Stdout + result.Stderr);
        var image = GameWindow.LoadPng(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A point near the bottom left corner of the 1280 by 720 picture.
        var (r, g, b) = GameWindow.Pixel(image, 20, 700);
        Assert.True(g > r && g > b, $"the backdrop should be garden green, not ({r}, {g}, {b})");
        File.Copy(shot, Path.Combine(GameWindow.ScreenshotDir, "first-frame.png"), true);
    }
}
