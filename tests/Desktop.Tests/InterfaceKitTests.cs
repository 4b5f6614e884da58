namespace PetGame.Desktop.Tests;

public class InterfaceKitTests
{
    [Fact]
    public void A_page_with_a_caption_and_a_popup_renders_in_a_window_and_is_saved_as_a_screenshot()
    {
        var image = WindowRun.Screenshot("interface-kit", 150, "interface-kit.png");
        // The caption strip at the bottom left is violet over the grass; the popup's card in the middle is cream.
        var strip = GameWindow.Pixel(image, 700, 720 - 80);
        Assert.True(strip.b > strip.g, $"caption strip colour {strip}");
        var card = GameWindow.Pixel(image, 640 - 220, 360 - 60);
        Assert.True(card.r > 150 && card.g > 130 && card.b > 90, $"popup card colour {card}");
        Assert.True(GameWindow.DistinctColours(image) > 40, "the page looks flat");
    }
}
