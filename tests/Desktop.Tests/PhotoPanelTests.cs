using PetGame.Engine;

namespace PetGame.Desktop.Tests;

/// <summary>
/// Takes a photo in a real window: the shortcut is tapped, the garden is captured and watermarked, the screen
/// flashes black, the panel shows the photo, and the photos button writes it to the pictures folder. The test reads
/// the written file back.
/// </summary>
public class PhotoPanelTests
{
    [Fact]
    public void A_photo_of_the_garden_is_watermarked_shown_in_the_panel_and_kept_as_a_png()
    {
        var folder = Directory.CreateTempSubdirectory("photo-panel-").FullName;
        try
        {
            var pictures = Path.Combine(folder, "pictures");
            var screenshot = Path.Combine(folder, "data", "panel.png"); // the hook writes only inside the data folder
            var (code, output) = WindowRun.Run("photo-panel", new Dictionary<string, string>
            {
                ["PETGAME_DATA_DIR"] = Path.Combine(folder, "data"),
                ["PETGAME_PICTURES_DIR"] = pictures,
                ["PETGAME_SCREENSHOT"] = screenshot,
                ["PETGAME_SCREENSHOT_FRAME"] = "150",
                ["PETGAME_QUIT_AFTER_FRAMES"] = "600",
            });
            Assert.True(code == 0, $"exit {code}: {output}");
            var lines = output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            string Line(string key) => lines.FirstOrDefault(l => l.StartsWith(key + " ")) ?? throw new Xunit.Sdk.XunitException($"No \"{key}\" line in:\n{output}");
            (int x, int y) Screen(string what)
            {
                var p = Line("screen " + what).Split(' ');
                return (int.Parse(p[2]), int.Parse(p[3]));
            }

            int shown = int.Parse(Line("shown").Split(' ')[1]);
            Assert.True(shown < 150, "the panel was not up when the screenshot was taken");
            var flash = Line("flash").Split(' ');
            Assert.True(int.Parse(flash[1]) < shown, "the photo showed before the flash");
            Assert.Equal("100", flash[3]);
            Assert.Contains("closed", lines);

            var photoFile = Assert.Single(Directory.GetFiles(pictures, "*.png"));
            var photo = ImageFiles.Load(photoFile)!;
            Assert.Equal((1280, 720), (photo.Width, photo.Height));
            // The garden...
            AssertPixel(photo, Screen("redbox"), c => c.R > 170 && c.G < 100 && c.B < 100, "the red toy box");
            AssertPixel(photo, Screen("flower"), c => c.R > 200 && c.B > 130 && c.G < 180, "the pink flower");
            AssertPixel(photo, (640, 700), c => c.B > 200 && c.B > c.R, "the sky at the top");
            AssertPixel(photo, (640, 30), c => c.G > c.R && c.G > c.B, "the grass at the bottom");
            // ...and the watermark over it: the orange paw at the top left and the light sign at the bottom right.
            var paw = Screen("paw");
            Assert.True(paw.x < 120 && paw.y > 600, $"the corner paw is at {paw}");
            AssertPixel(photo, paw, c => c.R > 200 && c.G is > 110 and < 190 && c.B < 150, "the watermark's paw");
            var sign = Screen("sign");
            Assert.True(sign.x > 1000 && sign.y < 120, $"the sign is at {sign}");
            AssertPixel(photo, sign, c => c.R > 225 && c.G > 225 && c.B > 210, "the watermark's sign");

            // The screenshot shows the panel over the darkened garden.
            var panel = ImageFiles.Load(screenshot)!;
            AssertPixel(panel, (20, 700), c => c.R < 110 && c.G < 120 && c.B < 130, "the veil over the garden");
            AssertPixel(panel, (640, 560), c => c.B > 200 && c.B > c.R, "the photo's sky in the frame");
            File.Copy(screenshot, Path.Combine(GameWindow.ScreenshotDir, "photo-panel.png"), overwrite: true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static void AssertPixel(Texture t, (int x, int y) at, Func<Color32, bool> ok, string what)
    {
        // A small neighbourhood, so an edge does not decide it.
        int good = 0, seen = 0;
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                seen++;
                if (ok(t.GetPixel(at.x + dx, at.y + dy))) good++;
            }
        Assert.True(good * 2 > seen, $"Expected {what} at {at}; found {t.GetPixel(at.x, at.y)}.");
    }
}
