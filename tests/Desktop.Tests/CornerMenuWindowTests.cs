/*
 * Runs the "corner-menu" window program to a fixed frame and checks its one screenshot at a
 * handful of single pixels. The colour rules are loose comparisons between channels, so small
 * shading changes pass but a missing button, card or strip does not. The picture replaces the one
 * in docs/screenshots only once every check has held.
 */
namespace PetGame.Desktop.Tests;

public class CornerMenuWindowTests
{
    [Fact]
    public void A_page_with_the_menu_open_a_caption_and_a_tip_renders_in_a_window_and_is_saved_as_a_screenshot()
    {
        var shots = Path.Combine(WindowRun.RepositoryRoot, "docs", "screenshots");
        Directory.CreateDirectory(shots);
        // A fresh Guid in both names keeps this run's picture and data apart from those of other
        // runs.
        var temp = Path.Combine(Path.GetTempPath(), $"corner-menu-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"corner-menu-data-{Guid.NewGuid():N}");
        var (code, output) = WindowRun.Run("corner-menu", new Dictionary<string, string>
        {
            ["PETGAME_SCREENSHOT"] = temp,
            ["PETGAME_SCREENSHOT_FRAME"] = "150",
            ["PETGAME_QUIT_AFTER_FRAMES"] = "152",
            ["PETGAME_DATA_DIR"] = data,
        });
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.True(File.Exists(temp), "no screenshot was written: " + output);

        var image = GameWindow.LoadPng(temp);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The open menu: the coral close button in the corner, the green home button beside it, the blue camera below.
        var close = GameWindow.Pixel(image, 63 - 20, 63);
        Assert.True(close.r > 200 && close.g < 140, $"menu close button colour {close}");
        // The home button's x and the camera's y are both 169, so the same 106 pixel step from 63
        // leads right and down.
        var home = GameWindow.Pixel(image, 169 - 20, 63);
        Assert.True(home.g > home.r && home.g > home.b, $"home button colour {home}");
        var camera = GameWindow.Pixel(image, 63 - 20, 169);
        Assert.True(camera.b > camera.r, $"camera button colour {camera}");
        // The tip's cream card in the middle, the violet caption strip at the bottom.
        var card = GameWindow.Pixel(image, 640 + 160, 360 + 60);
        Assert.True(card.r > 200 && card.g > 180 && card.b > 130, $"tip card colour {card}");
        var strip = GameWindow.Pixel(image, 700, 720 - 80);
        Assert.True(strip.b > strip.g, $"caption strip colour {strip}");

        File.Copy(temp, Path.Combine(shots, "corner-menu.png"), overwrite: true);
        File.Delete(temp);
        // Nothing here creates this directory and Delete throws on a missing one, so the run must
        // have made it.
        Directory.Delete(data, recursive: true);
    }
}
