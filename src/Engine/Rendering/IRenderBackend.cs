namespace PetGame.Engine;

/// <summary>Draws the world once a frame. The desktop host draws with the GPU; the headless one only counts.</summary>
public interface IRenderBackend
{
    void Render(World world);

    /// <summary>Draw calls issued by the last frame.</summary>
    int LastFrameDrawCalls { get; }

    /// <summary>
    /// Copies a rectangle of a render texture (pixels from its bottom-left) into a CPU texture at an offset. The
    /// texture's pixels change; call Apply on it before drawing it.
    /// </summary>
    void ReadPixels(RenderTexture source, RectInt rect, Texture destination, int destX, int destY);
}

/// <summary>A rectangle of whole pixels from the bottom-left.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);

public static class RenderBackends
{
    /// <summary>The whole render texture as a new CPU texture, right way up (row 0 at the bottom).</summary>
    public static Texture ReadPixels(this IRenderBackend backend, RenderTexture source, string name = "Capture")
    {
        var texture = new Texture(source.Width, source.Height, name);
        backend.ReadPixels(source, new RectInt(0, 0, source.Width, source.Height), texture, 0, 0);
        return texture;
    }

    /// <summary>Checks a read's rectangles fit; throws with a clear message when they do not.</summary>
    public static void CheckRead(RenderTexture source, RectInt rect, Texture destination, int destX, int destY)
    {
        if (source.IsDestroyed) throw new InvalidOperationException($"Cannot read from released render texture \"{source.Name}\".");
        if (!destination.HasPixels) throw new InvalidOperationException($"Texture \"{destination.Name}\" keeps no pixels to read into.");
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.X + rect.Width > source.Width || rect.Y + rect.Height > source.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} is outside \"{source.Name}\" ({source.Width} x {source.Height}).");
        if (destX < 0 || destY < 0 || destX + rect.Width > destination.Width || destY + rect.Height > destination.Height)
            throw new ArgumentOutOfRangeException(nameof(destX), $"{rect.Width} x {rect.Height} at ({destX}, {destY}) does not fit \"{destination.Name}\" ({destination.Width} x {destination.Height}).");
    }
}

/// <summary>Draws nothing and counts frames: the headless host's renderer until a scene renderer is attached.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int FramesRendered { get; private set; }
    public int LastFrameDrawCalls => 0;
    public void Render(World world) => FramesRendered++;

    public void ReadPixels(RenderTexture source, RectInt rect, Texture destination, int destX, int destY)
        => RenderBackends.CheckRead(source, rect, destination, destX, destY);
}
