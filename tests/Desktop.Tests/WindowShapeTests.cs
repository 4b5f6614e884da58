/*
 * Checks the rule that keeps the window in a shape the interface fits, first as plain arithmetic
 * and then on a real window. The window test resizes a running game through xdotool, reads the
 * corrected size from its log and compares that with a screenshot.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using PetGame.Desktop.Tests.Road;
using PetGame.Engine.Desktop;

namespace PetGame.Desktop.Tests;

public partial class WindowShapeTests
{
    /// <summary>
    /// The expected sizes fit a width of at least 960, a height of at least 600 and a height of at
    /// most three quarters of the width: 500 x 900 widens to 960, then its height drops to 720.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(500, 900, 960, 720)]
    [InlineData(1200, 1400, 1200, 900)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(640, 400, 960, 600)]
    public void The_window_keeps_a_shape_the_interface_fits(int w, int h, int keptW, int keptH)
        => Assert.Equal((keptW, keptH), WindowShape.Fit(w, h));

    [WindowFact]
    public void A_window_dragged_narrower_than_tall_comes_back_to_a_shape_the_interface_fits()
    {
        using var game = new RoadSession();
        game.WaitForLog("Window open", 60);
        // The search waits for the window to appear, and %@ passes what it found on to windowsize.
        XDo("search", "--sync", "--name", "^Kitten Garden$", "windowsize", "%@", "500", "900");

        var line = game.WaitForLog("Window kept at", 30);
        var m = KeptSize().Match(line);
        Assert.True(m.Success, line);
        int w = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        int h = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.Equal((960, 720), (w, h));
        Assert.Equal((w, h), ScreenSize(game));
    }

    // The game's own reading of its window, from the frame after the change.
    static (int, int) ScreenSize(RoadSession game)
    {
        var shot = game.Screenshot();
        return (shot.Width, shot.Height);
    }

    [GeneratedRegex(@"Window kept at (\d+) x (\d+)")]
    private static partial Regex KeptSize();

    static void XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading to the end before waiting keeps xdotool from blocking on a full error pipe.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool failed: {err}");
    }
}
