namespace PetGame.Desktop.Tests;

public class UiSampleTests
{
    [Fact]
    public void The_interface_sample_renders_in_a_window_and_is_saved_as_a_screenshot()
    {
        var shots = Path.Combine(WindowRun.RepositoryRoot, "docs", "screenshots");
        Directory.CreateDirectory(shots);
        var path = Path.Combine(shots, "ui-sample.png");
        var temp = Path.Combine(Path.GetTempPath(), $"ui-sample-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"ui-sample-data-{Guid.NewGuid():N}");
        var (code, output) = WindowRun.Run("ui-sample", new Dictionary<string, string>
        {
            ["PETGAME_SCREENSHOT"] = temp,
            ["PETGAME_SCREENSHOT_FRAME"] = "30",
            ["PETGAME_QUIT_AFTER_FRAMES"] = "32",
            ["PETGAME_DATA_DIR"] = data,
        });
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.True(File.Exists(temp), "no screenshot was written: " + output);
        Assert.True(new FileInfo(temp).Length > 20_000, "the screenshot is nearly empty");
        File.Copy(temp, path, overwrite: true);
        File.Delete(temp);
        Directory.Delete(data, recursive: true);
    }
}
