using System.Collections;
using System.Numerics;
using PetGame.Engine;

namespace PetGame.Framework.Loading;

/// <summary>
/// A full-screen overlay made from the template "Prefabs/_CameraScreenFade": a camera of its own drawn above the
/// scene, and in front of it a quad ("_ScreenFade") showing a colour, optionally a texture fitted to cover the
/// screen. It is set to the start or the end of a fade and then reports to its callback: with a fade time above 0
/// it shows the start of the fade and completes at once; with a time of 0 or less it shows the end and completes
/// after its wait (at least one frame later). The photo flash relies on this: one opaque frame, then gone.
/// </summary>
public sealed class ScreenFade : Component
{
    public const string TemplatePath = "Prefabs/_CameraScreenFade";
    public const string QuadName = "_ScreenFade";

    /// <summary>
    /// The quad's scale without a texture, which covers the overlay camera's view up to an aspect of 2:1; wider (or
    /// taller) windows get the quad stretched to their view.
    /// </summary>
    public static readonly Vector3 PlainQuadScale = new(20f, 20f, 1f);

    public enum FadeMode
    {
        /// <summary>The overlay comes in: transparent at the start, opaque at the end.</summary>
        FadeIn = 0,
        /// <summary>The overlay goes: opaque at the start, transparent at the end.</summary>
        FadeOut = 1,
    }

    public delegate void OnCompleteDelegate(ScreenFade fade);

    public Color m_fadeColor = Color.Black;
    public Texture? m_texture;
    public float m_rotationZ;
    public float m_fadeTime;
    public float m_waitTime;
    public FadeMode m_fadeMode;
    public OnCompleteDelegate? m_onComplete;

    Routine? m_delayed;
    bool m_laidOut;
    (int width, int height) m_laidOutFor;

    /// <summary>The quad's material (its own copy), once the overlay has started.</summary>
    public Material? QuadMaterial { get; private set; }

    public Node? Quad => Node.FindInDescendants(QuadName);

    public Camera? OverlayCamera => GetComponent<Camera>();

    // ---- making overlays ----------------------------------------------------------------------

    public static ScreenFade ShowScreenFade(FadeMode mode, Color color, float time, OnCompleteDelegate? onComplete, float cameraDepth)
        => ShowScreenFade(mode, color, null, 0f, time, 0f, onComplete, cameraDepth);

    /// <summary>Makes an overlay; it lays itself out and applies the fade when it starts (the next frame).</summary>
    public static ScreenFade ShowScreenFade(FadeMode mode, Color color, Texture? texture, float rotationZ, float time, float waitTime,
        OnCompleteDelegate? onComplete, float cameraDepth)
    {
        var fade = CreateScreenFadeObject(cameraDepth);
        fade.m_fadeMode = mode;
        fade.m_fadeColor = color;
        fade.m_texture = texture;
        fade.m_rotationZ = rotationZ;
        fade.m_fadeTime = time;
        fade.m_waitTime = waitTime;
        fade.m_onComplete = onComplete;
        return fade;
    }

    /// <summary>Applies a new fade to this overlay at once; a time of -1 keeps the previous time.</summary>
    public void ShowScreenFade(FadeMode mode, OnCompleteDelegate? onComplete, float time)
    {
        m_fadeMode = mode;
        m_onComplete = onComplete;
        if (time != -1f) m_fadeTime = time;
        if (m_laidOut) DoFade(); // before it starts, the overlay applies the new fade when it lays itself out
    }

    /// <summary>A copy of the overlay template whose camera draws at the given depth (higher draws later, on top).</summary>
    public static ScreenFade CreateScreenFadeObject(float cameraDepth)
    {
        var node = World.Current.Assets.Instantiate(TemplatePath)
            ?? throw new InvalidOperationException($"The template \"{TemplatePath}\" is missing.");
        var camera = node.GetComponent<Camera>();
        if (camera != null) camera.Depth = cameraDepth;
        return node.GetComponent<ScreenFade>() ?? node.AddComponent<ScreenFade>();
    }

    public void Release() => World.Destroy(Node);

    // ---- fading -------------------------------------------------------------------------------

    protected override void OnStarted() => DoFadeInit();

    // An overlay can stay up across a scene load while the player resizes the window: it keeps covering it.
    protected override void OnFrame()
    {
        if (m_laidOut && m_laidOutFor != (World.Screen.Width, World.Screen.Height) && Quad is { } quad) LayOut(quad);
    }

    void DoFadeInit()
    {
        var quad = Quad;
        if (quad == null)
        {
            Log.Error($"The screen fade has no \"{QuadName}\".");
            return;
        }
        QuadMaterial = quad.GetComponent<MeshRenderer>()?.Material;
        if (QuadMaterial != null) QuadMaterial.MainTexture = m_texture;
        LayOut(quad);
        m_laidOut = true;
        DoFade();
    }

    void LayOut(Node quad)
    {
        m_laidOutFor = (World.Screen.Width, World.Screen.Height);
        if (m_texture == null) quad.LocalScale = PlainScale();
        else FitTexture(quad);
    }

    /// <summary>The plain quad's scale: 20 x 20 units, or the overlay camera's whole view when that is larger.</summary>
    Vector3 PlainScale()
    {
        var camera = OverlayCamera;
        if (camera == null) return PlainQuadScale;
        float sw = World.Screen.Width, sh = World.Screen.Height;
        var p1 = Node.InverseTransformPoint(camera.ScreenToWorldPoint(Vector3.Zero));
        var p2 = Node.InverseTransformPoint(camera.ScreenToWorldPoint(new Vector3(sw, sh, 0)));
        const float margin = 1.02f; // no hairline at the window's edges
        return new Vector3(
            MathF.Max(PlainQuadScale.X, MathF.Abs(p2.X - p1.X) * margin),
            MathF.Max(PlainQuadScale.Y, MathF.Abs(p2.Y - p1.Y) * margin),
            1f);
    }

    /// <summary>Scales the quad so the texture covers the whole screen with its aspect kept, cropping what overhangs.</summary>
    void FitTexture(Node quad)
    {
        var (fitW, fitH) = FittedSize(m_texture!.Width, m_texture.Height, World.Screen.Width, World.Screen.Height, m_rotationZ);
        float sw = World.Screen.Width, sh = World.Screen.Height;
        float dx = (fitW - sw) / 2f, dy = (fitH - sh) / 2f;
        var camera = OverlayCamera;
        if (camera == null) return;
        var p1 = Node.InverseTransformPoint(camera.ScreenToWorldPoint(new Vector3(-dx, -dy, 0)));
        var p2 = Node.InverseTransformPoint(camera.ScreenToWorldPoint(new Vector3(sw + dx, sh + dy, 0)));
        quad.LocalScale = new Vector3(p2.X - p1.X, p2.Y - p1.Y, 1f);
        quad.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_rotationZ * MathF.PI / 180f);
    }

    /// <summary>The size, in screen pixels, at which a texture covers the screen keeping its aspect.</summary>
    public static (float width, float height) FittedSize(float tw, float th, float sw, float sh, float rotationZ)
    {
        bool quarterTurn = rotationZ is 90f or -90f or 270f or -270f;
        float w, h, rx, ry;
        if (quarterTurn)
        {
            w = sh; h = sw; rx = sw / th; ry = sh / tw;
        }
        else
        {
            w = sw; h = sh; rx = sw / tw; ry = sh / th;
        }
        float a = tw / th;
        return rx > ry ? (w, w / a) : (a * h, h);
    }

    void DoFade()
    {
        if (m_fadeTime > 0f)
        {
            SetAlpha(m_fadeMode == FadeMode.FadeIn ? 0f : 1f);
            OnFadeComplete();
        }
        else
        {
            SetAlpha(m_fadeMode == FadeMode.FadeIn ? 1f : 0f);
            StartDelayedComplete();
        }
    }

    void OnFadeComplete()
    {
        if (m_onComplete == null) return;
        if (m_waitTime > 0f) StartDelayedComplete();
        else m_onComplete(this);
    }

    void StartDelayedComplete()
    {
        StopRoutine(m_delayed);
        m_delayed = StartRoutine(DelayedComplete());
    }

    IEnumerator DelayedComplete()
    {
        if (m_waitTime > 0f) yield return Wait.Seconds(m_waitTime);
        else yield return null;
        m_delayed = null;
        m_onComplete?.Invoke(this);
    }

    void SetAlpha(float alpha)
    {
        if (QuadMaterial != null) QuadMaterial.Color = m_fadeColor.WithAlpha(alpha);
    }
}
