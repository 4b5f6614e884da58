namespace PetGame.Desktop.Tests;

/// <summary>The scene header over the garden, a gem flying in, the unlock popup and the level-up popup with a kitten.</summary>
public class HudWindowTests
{
    [WindowFact]
    public void The_header_the_unlock_and_the_level_up_render_over_the_garden_and_are_kept_as_screenshots()
    {
        var folder = Directory.CreateTempSubdirectory("kg-hud-").FullName;
        var (code, output) = WindowRun.Run("hud", new Dictionary<string, string>
        {
            ["HUD_SHOTS"] = folder,
            ["PETGAME_DATA_DIR"] = Path.Combine(folder, "data"),
            ["PETGAME_QUIT_AFTER_FRAMES"] = "3000",
        });
        Assert.True(code == 0, $"exit {code}: {output}");
        foreach (var name in new[] { "hud", "unlock", "levelup" })
            Assert.True(File.Exists(Path.Combine(folder, name + ".png")), $"no {name} shot: {output}");

        var hud = GameWindow.LoadPng(Path.Combine(folder, "hud.png"));
        Assert.Equal((1280, 720), (hud.Width, hud.Height));
        // The header's cream bar sits in the top-right corner over the sky.
        var bar = GameWindow.Pixel(hud, 1280 - 120, 76);
        Assert.True(bar.r > 220 && bar.g > 200 && bar.b > 160, $"header bar colour {bar}");
        Assert.True(GameWindow.DistinctColours(hud) > 60, "the garden looks flat");

        var unlock = GameWindow.LoadPng(Path.Combine(folder, "unlock.png"));
        var card = GameWindow.Pixel(unlock, 640 - 200, 360 + 120);
        Assert.True(card.r > 200 && card.g > 180 && card.b > 140, $"unlock card colour {card}");

        var levelUp = GameWindow.LoadPng(Path.Combine(folder, "levelup.png"));
        Assert.True(KittenPixels(levelUp) > 400, "no kitten in the level-up popup");

        foreach (var name in new[] { "hud", "unlock", "levelup" })
            File.Copy(Path.Combine(folder, name + ".png"), Path.Combine(GameWindow.ScreenshotDir, name + ".png"), overwrite: true);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Orange coat pixels in the middle of the popup, where the kitten stands.</summary>
    static int KittenPixels(StbImageSharp.ImageResult image)
    {
        int n = 0;
        for (int y = 200; y < 420; y += 2)
            for (int x = 520; x < 760; x += 2)
            {
                var (r, g, b) = GameWindow.Pixel(image, x, y);
                if (r > 180 && g > 90 && g < 190 && b < 120) n++;
            }
        return n;
    }
}
