using CoreHelper;
using PetGame.Engine;
using PetGame.Framework.App;

namespace PetGame.Framework.Toolkit;

public static partial class ToolUtils
{
    // ---- the one capture --------------------------------------------------------------------------
    // A render target and a readable texture of the window's size, reused from photo to photo. A texture handed
    // out earlier shows the newest capture as long as the window keeps its size.

    const string CAPTURE_FIRST_ERROR = "Please use CaptureScreen before call me!";
    const float CAPTURE_FILE_TIMEOUT = 3.0f;

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class CaptureState
    {
        public RenderTexture? s_lastCSRender;
        public Texture? s_lastCSTexture;
        public string? s_lastCSFromFileName;
        public bool s_lastCSTextureHasAlpha;

        public static CaptureState Current => GameSession.Of<CaptureState>();
    }

    static RenderTexture? s_lastCSRender
    {
        get => CaptureState.Current.s_lastCSRender;
        set => CaptureState.Current.s_lastCSRender = value;
    }
    static Texture? s_lastCSTexture
    {
        get => CaptureState.Current.s_lastCSTexture;
        set => CaptureState.Current.s_lastCSTexture = value;
    }
    static string? s_lastCSFromFileName
    {
        get => CaptureState.Current.s_lastCSFromFileName;
        set => CaptureState.Current.s_lastCSFromFileName = value;
    }

    /// <summary>False for a capture texture made opaque (colour only), true for one that keeps alpha.</summary>
    static bool s_lastCSTextureHasAlpha
    {
        get => CaptureState.Current.s_lastCSTextureHasAlpha;
        set => CaptureState.Current.s_lastCSTextureHasAlpha = value;
    }

    /// <summary>The capture's render target, or none.</summary>
    public static RenderTexture? LastScreenshotRenderTarget => s_lastCSRender;

    /// <summary>The file the capture was loaded from, or none.</summary>
    public static string? LastScreenshotFileName => s_lastCSFromFileName;

    /// <summary>Captures what the scene's main camera shows; none, with a log line, when the scene has no main camera.</summary>
    public static Texture? CaptureScreen(bool isTransparent, int cullingMask)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Error("ToolUtils CaptureScreen: not found the mainCamera.");
            return null;
        }
        return CaptureScreen(camera, isTransparent, cullingMask);
    }

    /// <summary>
    /// Renders the camera once into the capture and returns the capture texture. A culling mask of -1 keeps the
    /// camera's own; any other holds for this one render.
    /// </summary>
    public static Texture CaptureScreen(Camera camera, bool isTransparent, int cullingMask)
    {
        s_lastCSFromFileName = null;
        int savedMask = camera.CullingMask;
        if (cullingMask != -1) camera.CullingMask = cullingMask;
        try
        {
            var screen = World.Current.Screen;
            int width = screen.Width, height = screen.Height;
            // Made again whenever the window's size changed, so the read below always fits both the target and
            // the texture and covers the whole picture.
            if (s_lastCSRender == null || s_lastCSRender.IsDestroyed || s_lastCSRender.Width != width || s_lastCSRender.Height != height)
            {
                s_lastCSRender?.Release();
                s_lastCSRender = new RenderTexture(width, height, "Screenshot target", depthBits: 24);
            }
            if (s_lastCSTexture != null && (s_lastCSTexture.IsDestroyed || s_lastCSTexture.Width != width || s_lastCSTexture.Height != height))
            {
                s_lastCSTexture.Release();
                s_lastCSTexture = null;
            }
            if (s_lastCSTexture == null)
            {
                s_lastCSTexture = new Texture(width, height, "Screenshot") { Filter = TextureFilter.Bilinear };
                s_lastCSTextureHasAlpha = isTransparent;
            }

            RenderInto(camera, s_lastCSRender);
            ReadBack(new RectInt(0, 0, s_lastCSRender.Width, s_lastCSRender.Height), s_lastCSTexture, s_lastCSTextureHasAlpha);
            return s_lastCSTexture;
        }
        finally
        {
            if (cullingMask != -1) camera.CullingMask = savedMask;
        }
    }

    /// <summary>The capture texture, or none.</summary>
    public static Texture? GetLastScreenshotTexture2D() => s_lastCSTexture;

    /// <summary>Frees the render target and the capture texture. The remembered file name stays.</summary>
    public static void ReleaseLastScreenshot()
    {
        s_lastCSRender?.Release();
        s_lastCSRender = null;
        s_lastCSTexture?.Release();
        s_lastCSTexture = null;
    }

    /// <summary>
    /// Replaces the capture with a rectangle of the render target's picture (pixels from its lower-left corner),
    /// opaque. None, with an error line, without a capture or for a rectangle outside the picture.
    /// </summary>
    public static Texture? ClipCaptureScreenTexture(int x, int y, int w, int h)
    {
        if (s_lastCSRender == null || s_lastCSTexture == null)
        {
            Log.Error(CAPTURE_FIRST_ERROR);
            return null;
        }
        if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > s_lastCSRender.Width || y + h > s_lastCSRender.Height)
        {
            Log.Error($"ClipCaptureScreenTexture: {w} x {h} at ({x}, {y}) is outside the {s_lastCSRender.Width} x {s_lastCSRender.Height} capture.");
            return null;
        }
        s_lastCSTexture.Release();
        s_lastCSTexture = new Texture(w, h, "Screenshot");
        s_lastCSTextureHasAlpha = false;
        ReadBack(new RectInt(x, y, w, h), s_lastCSTexture, withAlpha: false);
        return s_lastCSTexture;
    }

    /// <summary>
    /// Makes an image file the capture. A plain path (relative ones from the data folder) or a "file://" address
    /// is read; other addresses are refused, so nothing is fetched from the web. Reading waits at most 3 s; past
    /// that, or for a file that is not an image, the answer is none and the capture stays released. No render
    /// target exists afterwards: watermarking, cropping, the gallery and sharing wait for the next camera capture.
    /// </summary>
    public static Texture? CaptureScreenFromFile(string fullPath)
    {
        ReleaseLastScreenshot();
        s_lastCSFromFileName = fullPath;
        var local = CaptureFileOf(fullPath);
        if (local == null)
        {
            Log.Warn($"CaptureScreenFromFile refused \"{fullPath}\": only local image files are read.");
            return null;
        }

        var reading = Task.Run(() => File.ReadAllBytes(local));
        try
        {
            if (!reading.Wait(TimeSpan.FromSeconds(CAPTURE_FILE_TIMEOUT)))
            {
                Log.Warn($"CaptureScreenFromFile: \"{fullPath}\" did not load within {CAPTURE_FILE_TIMEOUT} s.");
                return null;
            }
        }
        catch (AggregateException ex)
        {
            Log.Warn($"CaptureScreenFromFile: \"{fullPath}\" could not be read: {ex.InnerException?.Message}");
            return null;
        }
        var image = ImageFiles.Decode(reading.Result, "Screenshot");
        if (image == null) return null;
        s_lastCSTexture = image;
        s_lastCSTextureHasAlpha = true;
        return s_lastCSTexture;
    }

    /// <summary>The local file a capture path names: a "file://" address, or a path (relative ones from the data folder).</summary>
    static string? CaptureFileOf(string path)
    {
        if (!GameDataFiles.IsAddress(path)) return Path.GetFullPath(path, DataPaths.DataDir);
        return Uri.TryCreate(path, UriKind.Absolute, out var uri) && uri.IsFile ? Path.GetFullPath(uri.LocalPath) : null;
    }

    /// <summary>Draws a camera once into a render target and points it back where it drew before.</summary>
    static void RenderInto(Camera camera, RenderTexture target)
    {
        var saved = camera.TargetTexture;
        camera.TargetTexture = target;
        try { camera.Render(); }
        finally { camera.TargetTexture = saved; }
    }

    /// <summary>Reads a rectangle of the render target into a texture at its origin; colour-only textures come out opaque.</summary>
    static void ReadBack(RectInt rect, Texture into, bool withAlpha)
    {
        World.Current.Renderer.ReadPixels(s_lastCSRender!, rect, into, 0, 0);
        if (!withAlpha)
        {
            var pixels = into.Pixels!;
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        }
        into.Apply();
    }


}
