/*
 * Checks the start-up and the loading screen by the colours in captured pictures. The splash test
 * runs the game twice, stopping at an early and a later frame, and compares how much warm colour
 * each picture holds. The loading test runs the "flow" program once, reads its "shot" lines to
 * find the pictures, and follows the corner colours from one scene to the next. Pictures worth
 * keeping are copied to ScreenshotDir.
 */
using StbImageSharp;

namespace PetGame.Desktop.Tests;

/// <summary>
/// The start-up and a scene change in a real window: the splash grows in, the loading screen comes and goes; the
/// ad panels are captured for a look at them.
/// </summary>
public class FlowWindowTests
{
    /// <summary>Pixels of the logo's warm colours (the kitten, the title, the paw) in the middle of the screen.</summary>
    static int WarmPixels(ImageResult image)
    {
        int n = 0;
        // A step of two both ways samples 230 rows of 400 points, so the result counts samples out
        // of 92,000, not pixels.
        for (int y = 100; y < 560; y += 2)
            for (int x = 240; x < 1040; x += 2)
            {
                var (r, g, b) = GameWindow.Pixel(image, x, y);
                // For example (240, 150, 60) counts, while white fails on both green and blue.
                if (r > 200 && g > 100 && g < 200 && b < 140) n++;
            }
        return n;
    }

    [WindowFact]
    public void The_splash_grows_into_place_over_the_garden()
    {
        // Each call is a separate run that quits one frame after its screenshot. The picture lies
        // in the window's data directory, so it is copied out before the window is disposed on
        // return.
        int Shot(int frame, string path)
        {
            using var window = new GameWindow();
            var shot = Path.Combine(window.DataDir, $"splash-{frame}.png");
            var result = window.Run(new Dictionary<string, string?>
            {
                ["PETGAME_SCREENSHOT"] = shot,
                ["PETGAME_SCREENSHOT_FRAME"] = frame.ToString(),
                ["PETGAME_QUIT_AFTER_FRAMES"] = (frame + 1).ToString(),
            }, TimeSpan.FromSeconds(60));
            Assert.True(File.Exists(shot), "no screenshot\n" + result.Stdout + result.Stderr);
            File.Copy(shot, path, true);
            return WarmPixels(GameWindow.LoadPng(shot));
        }

        var small = Shot(20, Path.Combine(Path.GetTempPath(), "kg-splash-small.png"));
        var grown = Shot(100, Path.Combine(GameWindow.ScreenshotDir, "splash.png"));
        // A floor for the first count gives the ratio below a meaning: from zero, a single warm
        // sample would pass as growth. With 51 at first, more than 255 are needed.
        Assert.True(small > 50, $"the small logo should show ({small} warm pixels)");
        Assert.True(grown > small * 5, $"the logo should have grown: {small} warm pixels at first, {grown} later");
    }

    [WindowFact]
    public void The_loading_screen_fades_in_over_one_scene_and_out_over_the_next()
    {
        var folder = Directory.CreateTempSubdirectory("kg-flow-").FullName;
        try
        {
            // No frame limit is set, as FlowDriver asks to quit after its last shot.
            var (code, output) = WindowRun.Run("flow", new Dictionary<string, string>
            {
                ["FLOW_SHOTS"] = folder,
                ["PETGAME_DATA_DIR"] = folder,
            }, 90);
            Assert.True(code == 0, $"exit {code}\n{output}");
            // Keyed by shot name; ToDictionary throws on a repeat, so this depends on the driver
            // printing each name once. Trim drops a trailing carriage return that would otherwise
            // stick to the alpha.
            var shots = output.Split('\n').Where(l => l.StartsWith("shot ")).Select(l => l.Trim().Split(' ')).ToDictionary(p => p[1], p => p);
            Assert.Equal(new[] { "ads", "fadein", "loading", "main", "second" }, shots.Keys.Order());

            var main = GameWindow.LoadPng(shots["main"][2]);
            var fadeIn = GameWindow.LoadPng(shots["fadein"][2]);
            var loading = GameWindow.LoadPng(shots["loading"][2]);
            var second = GameWindow.LoadPng(shots["second"][2]);

            // A corner far from the art: the stand-in's colour, then the loading screen's warm pink over it, then the next stand-in.
            var (mr, mg, mb) = GameWindow.Pixel(main, 20, 20);
            Assert.True(mg > mr && mg > mb, $"Main should be green at the corner, not ({mr}, {mg}, {mb})");
            var (fr, fg, fb) = GameWindow.Pixel(fadeIn, 20, 20);
            // With a main corner of (76, 175, 80), red must rise above 116 while green stays at
            // 165 or more.
            Assert.True(fr > mr + 40 && fg >= mg - 10, $"half-way in, the screen should mix warm light into the green, not ({fr}, {fg}, {fb})");
            var (lr, lg, lb) = GameWindow.Pixel(loading, 20, 700);
            Assert.True(lr > 230 && lg > 170 && lb > 170, $"the loading screen should cover the screen in soft pink, not ({lr}, {lg}, {lb})");
            Assert.True(GameWindow.DistinctColours(loading) > 60, "the loading screen should show its kitten, paws and tip");
            var (sr, sg, sb) = GameWindow.Pixel(second, 20, 20);
            Assert.True(sb > sr + 80 && sb > sg, $"the next scene should be blue once the screen has gone, not ({sr}, {sg}, {sb})");
            // Compared as text, which works because the driver formats it with two decimals in the
            // invariant culture.
            Assert.Equal("1.00", shots["loading"][4]); // the panel is fully in

            // The copies must come before the finally block deletes the folder.
            File.Copy(shots["loading"][2], Path.Combine(GameWindow.ScreenshotDir, "loading.png"), true);
            File.Copy(shots["ads"][2], Path.Combine(GameWindow.ScreenshotDir, "ads-rewarded-video.png"), true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
