/*
 * Runs the "archery" window program to its end and checks what it leaves behind: the exit code,
 * the printed output and one picture for each stage.
 */
namespace PetGame.Desktop.Tests;

/// <summary>
/// The archery played in the window from its menu; the pictures stay under TestResults/archery for a look (and
/// for docs/screenshots).
/// </summary>
public class ArcheryWindowTests
{
    /// <summary>
    /// These must equal the names ArcheryDriver passes to Shot, which become the file names.
    /// </summary>
    static readonly string[] Shots = { "menu", "levels", "aim", "cut", "success", "pause", "busy" };

    [WindowFact]
    public void The_menu_the_level_select_a_shot_that_cuts_a_rope_the_win_and_the_pause_show_in_the_window()
    {
        // Climbs from the build output to the folder holding the solution. GetDirectoryName
        // returns null above the root, and the temp folder is then used.
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "PetGame.sln"))) dir = Path.GetDirectoryName(dir);
        var folder = Path.Combine(dir ?? Path.GetTempPath(), "TestResults", "archery");
        // Old pictures are removed so that a file found below comes from this run.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var (code, output) = WindowRun.Run("archery", new Dictionary<string, string>
        {
            ["ARCHERY_SHOTS"] = folder,
            ["PETGAME_DATA_DIR"] = Path.Combine(folder, "data"),
            ["PETGAME_QUIT_AFTER_FRAMES"] = "6000",
        }, timeoutSeconds: 150);
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.DoesNotContain("ERROR", output);
        // The frame limit can also end the program, so this line is the proof that the routine got
        // to its end.
        Assert.Contains("archery done", output);
        foreach (var name in Shots)
        {
            var path = Path.Combine(folder, name + ".png");
            Assert.True(File.Exists(path), $"no {name} shot: {output}");
            // Catches a picture that was saved but shows little more than a blank screen.
            Assert.True(GameWindow.DistinctColours(GameWindow.LoadPng(path)) > 150, $"{name} looks flat");
        }
    }
}
