/*
 * Runs the sample interface in a child process up to frame 30 and requires over 200 distinct
 * colours in its picture.
 */
namespace PetGame.Desktop.Tests;

public class UiSampleTests
{
    [Fact]
    public void The_interface_sample_renders_in_a_window_and_is_saved_as_a_screenshot()
    {
        var image = WindowRun.Screenshot("ui-sample", 30, "ui-sample.png");
        Assert.True(GameWindow.DistinctColours(image) > 200, "the sample looks nearly empty");
    }
}
