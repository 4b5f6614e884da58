using StbImageSharp;

namespace PetGame.Desktop.Tests.Road;

/// <summary>A rectangle of the window in pixels, from its top-left corner.</summary>
public readonly record struct Region(int X, int Y, int Width, int Height)
{
    public static readonly Region Whole = new(0, 0, 1280, 720);

    /// <summary>A square of the given half size around a point.</summary>
    public static Region Around(int x, int y, int half) => new(x - half, y - half, 2 * half, 2 * half);
}

/// <summary>Comparisons of screenshots region by region, with tolerances that let moving clouds and particles pass.</summary>
public static class RoadShots
{
    public static string Folder
    {
        get
        {
            var dir = Path.Combine(GameWindow.ScreenshotDir, "road");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>The mean colour of a region, each channel 0 to 255.</summary>
    public static (double r, double g, double b) MeanColour(ImageResult image, Region region)
    {
        double r = 0, g = 0, b = 0;
        long n = 0;
        foreach (var (x, y) in Pixels(image, region))
        {
            int i = (y * image.Width + x) * 4;
            r += image.Data[i]; g += image.Data[i + 1]; b += image.Data[i + 2];
            n++;
        }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    /// <summary>The fraction of the region's pixels whose colour moved by more than the tolerance in any channel.</summary>
    public static double ChangedFraction(ImageResult before, ImageResult after, Region region, int tolerance = 24)
    {
        long changed = 0, n = 0;
        foreach (var (x, y) in Pixels(before, region))
        {
            int i = (y * before.Width + x) * 4;
            n++;
            if (Math.Abs(before.Data[i] - after.Data[i]) > tolerance || Math.Abs(before.Data[i + 1] - after.Data[i + 1]) > tolerance
                || Math.Abs(before.Data[i + 2] - after.Data[i + 2]) > tolerance) changed++;
        }
        return n == 0 ? 0 : (double)changed / n;
    }

    /// <summary>The distance between two mean colours (the largest channel difference).</summary>
    public static double ColourDistance((double r, double g, double b) a, (double r, double g, double b) b)
        => Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));

    // Every second pixel each way: enough for means and fractions, a quarter of the work.
    static IEnumerable<(int x, int y)> Pixels(ImageResult image, Region region)
    {
        int x0 = Math.Clamp(region.X, 0, image.Width), x1 = Math.Clamp(region.X + region.Width, 0, image.Width);
        int y0 = Math.Clamp(region.Y, 0, image.Height), y1 = Math.Clamp(region.Y + region.Height, 0, image.Height);
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                yield return (x, y);
    }
}
