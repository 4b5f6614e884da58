namespace PetGame.Engine;

/// <summary>
/// Photos of what cameras see: renders cameras (in the order given) into a render texture of the window's size,
/// remade when the window is resized, and reads the pixels back into a CPU texture, right way up.
/// </summary>
public sealed class ScreenCapture : WorldSystem
{
    RenderTexture? m_target;

    /// <summary>The window-sized render texture captures draw into.</summary>
    public RenderTexture Target
    {
        get
        {
            int w = World.Screen.Width, h = World.Screen.Height;
            if (m_target == null || m_target.IsDestroyed || m_target.Width != w || m_target.Height != h)
            {
                m_target?.Release();
                m_target = new RenderTexture(w, h, "Screen capture target");
            }
            return m_target;
        }
    }

    /// <summary>One camera, all its layers (or the given mask), into a new texture (or the one given, resized to fit).</summary>
    public Texture Capture(Camera camera, int? cullingMask = null, Texture? into = null, bool opaque = true)
    {
        int saved = camera.CullingMask;
        if (cullingMask.HasValue) camera.CullingMask = cullingMask.Value;
        try { return Capture(new[] { camera }, into, opaque); }
        finally { camera.CullingMask = saved; }
    }

    /// <summary>Several cameras drawn over each other in the order given (a scene camera, then an overlay camera).</summary>
    public Texture Capture(IReadOnlyList<Camera> cameras, Texture? into = null, bool opaque = true)
    {
        var target = Target;
        foreach (var cam in cameras)
        {
            var saved = cam.TargetTexture;
            cam.TargetTexture = target;
            try { cam.Render(); }
            finally { cam.TargetTexture = saved; }
        }
        if (into == null || !into.HasPixels) into = new Texture(target.Width, target.Height, "Screen capture");
        else if (into.Width != target.Width || into.Height != target.Height) into.Reinitialize(target.Width, target.Height);
        World.Renderer.ReadPixels(target, new RectInt(0, 0, target.Width, target.Height), into, 0, 0);
        if (opaque)
        {
            var px = into.Pixels!;
            for (int i = 0; i < px.Length; i++) px[i].A = 255;
        }
        into.Apply();
        return into;
    }

    /// <summary>Captures and writes a PNG file in one go; returns the texture.</summary>
    public Texture CaptureToPng(Camera camera, string path)
    {
        var t = Capture(camera);
        Png.Save(t, path, withAlpha: false);
        return t;
    }

    protected internal override void OnShutdown()
    {
        m_target?.Release();
        m_target = null;
    }
}
