namespace PetGame.Desktop.Tests;

public class InterfaceKitTests
{
    [Fact]
    public void A_page_with_a_caption_and_a_popup_renders_in_a_window_and_is_saved_as_a_screenshot()
    {
        var shots = Path.Combine(WindowRun.RepositoryRoot, "docs", "screenshots");
        Directory.CreateDirectory(shots);
        var temp = Path.Combine(Path.GetTempPath(), $"interface-kit-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"interface-kit-data-{Guid.NewGuid():N}");
        var (code, output) = WindowRun.Run("interface-kit", new Dictionary<string, string>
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
        // The caption strip at the bottom left is violet over the grass; the popup's card in the middle is cream.
        var strip = GameWindow.Pixel(image, 700, 720 - 80);
        Assert.True(strip.b > strip.g, $"caption strip colour {strip}");
        var card = GameWindow.Pixel(image, 640 - 220, 360 - 60);
        Assert.True(card.r > 150 && card.g > 130 && card.b > 90, $"popup card colour {card}");
        Assert.True(GameWindow.DistinctColours(image) > 40, "the page looks flat");

        File.Copy(temp, Path.Combine(shots, "interface-kit.png"), overwrite: true);
        File.Delete(temp);
        Directory.Delete(data, recursive: true);
    }
}
