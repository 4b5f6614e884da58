namespace PetGame.Engine.Desktop;

/// <summary>
/// The smallest window the game's interface fits in. The interface is laid out 720 units high on a landscape
/// screen, so it gets narrower in units as the window gets narrower; past 4:3 the corner menu, the header and the
/// near-view buttons start to cover one another.
/// </summary>
public static class WindowShape
{
    public const int MinWidth = 960;
    public const int MinHeight = 600;

    /// <summary>The narrowest shape kept: width over height.</summary>
    public const float MinAspect = 4f / 3f;

    /// <summary>The size nearest to the one asked for that keeps the interface whole.</summary>
    public static (int width, int height) Fit(int width, int height)
    {
        width = Math.Max(width, MinWidth);
        height = Math.Max(height, MinHeight);
        int tallest = (int)(width / MinAspect);
        return (width, Math.Min(height, tallest));
    }
}
