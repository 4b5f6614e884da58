/*
 * Checks how the game's process starts and ends, judged from outside by exit code, output, log and
 * files. Runs expected to end by themselves go through GameWindow.Run, which gives back the exit
 * code and both output streams. The stop signals need a live process, so that test uses a
 * RoadSession and follows its log. Each test has its own data folder, which lets it check what was
 * or was not written there.
 */
using System.Diagnostics;
using PetGame.Desktop.Tests.Road;
using PetGame.Engine;

namespace PetGame.Desktop.Tests;

/// <summary>
/// Starting where the game cannot run ends with a clear line and exit code 2 (3 for a second copy) before anything
/// is written or a window is made; asking a running game to stop closes it as the close button does.
/// </summary>
public class StartStopTests
{
    /// <summary>
    /// Each row pairs a fault with text expected on the error stream. The fault must match a case
    /// label in the test below word for word, since any other string falls to the default, the
    /// Wayland case.
    /// </summary>
    public static TheoryData<string, string> StartFaults => new()
    {
        { "a file where the data folder goes", "data folder" },
        { "a data folder that cannot be made", "data folder" },
        { "a display that does not answer", "does not answer" },
        { "only a Wayland display", "Wayland" },
    };

    [Theory]
    [MemberData(nameof(StartFaults))]
    public void A_start_that_cannot_work_says_why_and_exits_with_code_2(string fault, string said)
    {
        using var window = new GameWindow();
        var env = new Dictionary<string, string?>();
        var blocker = Path.Combine(window.DataDir, "blocker");
        switch (fault)
        {
            case "a file where the data folder goes":
                File.WriteAllText(blocker, "");
                env["PETGAME_DATA_DIR"] = blocker;
                break;
            case "a data folder that cannot be made":
                File.WriteAllText(blocker, "");
                // No folder can be made beneath a plain file, so creating blocker/saves must fail.
                env["PETGAME_DATA_DIR"] = Path.Combine(blocker, "saves");
                break;
            case "a display that does not answer":
                env["DISPLAY"] = $":{SilentDisplay()}";
                break;
            default:
                env["DISPLAY"] = null;
                env["WAYLAND_DISPLAY"] = "wayland-0";
                break;
        }
        var result = window.Run(env, TimeSpan.FromSeconds(60));
        // The message carries both output streams, so a wrong exit code shows what the game said.
        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}: {result.Stdout}{result.Stderr}");
        Assert.Contains(said, result.Stderr);
        Assert.DoesNotContain("Unhandled exception", result.Stderr);
        Assert.False(Directory.Exists(Path.Combine(window.DataDir, "logs")), "nothing is written before the checks pass");
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_touches_nothing()
    {
        using var window = new GameWindow();
        // Held by the test process until the method ends, so the started game meets a folder
        // already locked.
        using var first = DataFolderLock.TryAcquire(window.DataDir); // the first copy, as far as the folder can tell
        Assert.NotNull(first);
        // Listed after the lock is taken, so anything the lock itself adds is in both lists. Only
        // entry names are compared, not contents.
        var before = Directory.GetFileSystemEntries(window.DataDir);
        var result = window.Run(new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 3, $"exit {result.ExitCode}: {result.Stdout}{result.Stderr}");
        Assert.Contains("already running", result.Stderr);
        Assert.Equal(before, Directory.GetFileSystemEntries(window.DataDir));
    }

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_stop_signal_commits_and_closes_the_window_as_the_close_button_does(string signal)
    {
        using var road = new RoadSession();
        // The signal is sent only once a frame has been shown, so it reaches a game whose window
        // is up.
        road.WaitForLog("First frame shown", 90);
        // Waiting for kill only ensures that the signal was sent; the game's own end is awaited
        // below.
        using (var kill = Process.Start(new ProcessStartInfo("kill", $"-{signal} {road.ProcessId}") { UseShellExecute = false })!)
            kill.WaitForExit();
        Assert.Equal(0, road.WaitForExit(60));
        // The log can still be read after the exit. WaitForLog moves only forward, so the signal
        // line must come before the closing line.
        road.WaitForLog($"SIG{signal} received", 5);
        road.WaitForLog("Window closed.", 5);
    }

    [WindowFact]
    public void The_screenshot_hook_writes_only_inside_the_data_folder()
    {
        using var window = new GameWindow();
        var outside = Directory.CreateTempSubdirectory("kg-outside-").FullName;
        try
        {
            // An absolute path in a second temporary folder, outside the game's data folder.
            var shot = Path.Combine(outside, "shot.png");
            var result = window.Run(new Dictionary<string, string?>
            {
                ["PETGAME_SCREENSHOT"] = shot,
                ["PETGAME_SCREENSHOT_FRAME"] = "2",
                ["PETGAME_QUIT_AFTER_FRAMES"] = "3",
            }, TimeSpan.FromSeconds(60));
            // A refused picture does not count as a failure: the game runs on to its frame limit
            // and exits with 0.
            Assert.Equal(0, result.ExitCode);
            Assert.False(File.Exists(shot));
            Assert.Contains("Screenshot refused", result.Stdout);
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    /// <summary>A display number no X server listens on.</summary>
    static int SilentDisplay()
    {
        // An X server on display n normally leaves a lock file and a socket under these names. The
        // first number with neither is taken: if 211 has either one, 212 is tried.
        for (int n = 211; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
    }
}
