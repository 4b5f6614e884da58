namespace PetGame.Desktop.Tests;

/// <summary>The home kittens in a window: the selected one's marker and bubble, a locked one's lock.</summary>
public class HomeKittenWindowTests
{
    [WindowFact]
    public void The_selected_kitten_shows_its_marker_and_bubble_and_the_locked_one_its_lock()
    {
        var shot = WindowRun.Screenshot("home-kittens", 90, "home-kittens.png");
        Assert.True(GameWindow.DistinctColours(shot) > 40, "the garden looks flat");
        // The bubble is a white cloud over the middle kitten's head, against the sky or the lawn.
        Assert.True(Count(shot, 560, 720, 60, 320, (r, g, b) => r > 235 && g > 235 && b > 235) > 300, "no bubble over the selected kitten");
        // The lock is gold over the right-hand kitten.
        Assert.True(Count(shot, 700, 1000, 60, 360, (r, g, b) => r > 200 && g > 140 && g < 220 && b < 110) > 30, "no lock over the locked kitten");
    }

    static int Count(StbImageSharp.ImageResult image, int x0, int x1, int y0, int y1, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = GameWindow.Pixel(image, x, y);
                if (match(r, g, b)) n++;
            }
        return n;
    }
}
