namespace PetGame.Desktop.Tests;

/// <summary>
/// Opens the content gallery scenes in the real game window (a child process) and keeps their screenshots in
/// TestResults/screenshots: the ten kittens with the props, one kitten up close, and the interface atlas.
/// </summary>
public class ContentGalleryTests
{
    [WindowTheory]
    [InlineData("ContentGallery", 150, "kittens-gallery.png")]
    [InlineData("ContentCloseup", 90, "kitten-closeup.png")]
    [InlineData("ContentAtlas", 20, "interface-atlas.png")]
    public void A_gallery_scene_opens_in_the_window_and_its_screenshot_is_kept(string scene, int frame, string file)
    {
        using var window = new GameWindow();
        var shot = Path.Combine(window.DataDir, file);
        var result = window.Run(new Dictionary<string, string?>
        {
            ["PETGAME_FIRST_SCENE"] = scene,
            ["PETGAME_SCREENSHOT"] = shot,
            ["PETGAME_SCREENSHOT_FRAME"] = frame.ToString(),
            ["PETGAME_QUIT_AFTER_FRAMES"] = (frame + 1).ToString(),
        }, TimeSpan.FromSeconds(120));

        Assert.False(result.TimedOut, "the game did not quit by itself");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}{result.Stderr}");
        Assert.DoesNotContain("ERROR", result.Stdout);
        var image = GameWindow.LoadPng(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Ten coats, props and icons make a busy picture; an empty scene would be two or three flat colours.
        Assert.True(GameWindow.DistinctColours(image) > 400, $"only {GameWindow.DistinctColours(image)} colours");
        if (scene == "ContentCloseup")
        {
            // The ginger kitten fills the middle of the view. Its clip's pose depends on real frame times, so look
            // for its coat over a patch of the middle rather than at one pixel an eye may cover.
            int ginger = 0;
            for (int y = 220; y <= 420; y += 10)
                for (int x = 540; x <= 740; x += 10)
                {
                    var (r, g, b) = GameWindow.Pixel(image, x, y);
                    if (r > 140 && r > g + 30 && g > b) ginger++;
                }
            Assert.True(ginger > 100, $"only {ginger} of 441 points in the middle show a ginger coat");
        }
        File.Copy(shot, Path.Combine(GameWindow.ScreenshotDir, file), true);
    }
}
