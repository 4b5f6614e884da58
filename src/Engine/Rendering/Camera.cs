using System.Numerics;

namespace PetGame.Engine;

public enum CameraClear { SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view of the world: perspective or orthographic, drawn each frame in depth order (lower first). The camera looks
/// along its object's +z with +y up. Screen points are pixels from the bottom-left of the window (or of its target).
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Orthographic cameras accept a negative near plane (the interface camera uses -10).</summary>
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Draw order: cameras of lower depth draw first. A change takes effect at the next draw.</summary>
    public float Depth { get; set; }

    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;
    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers this camera draws, as a bit mask.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The part of the target the camera fills, in 0..1 of its width and height.</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Whether this camera takes part in the frame's drawing (off for cameras that only render on request).</summary>
    public bool DrawsEachFrame { get; set; } = true;

    /// <summary>Lets touches through this camera reach several fingers at once (the interface camera's switch).</summary>
    public bool MultiTouch { get; set; } = true;

    public int PixelWidth => (int)MathF.Round(TargetWidth * Viewport.Width);
    public int PixelHeight => (int)MathF.Round(TargetHeight * Viewport.Height);
    int TargetWidth => TargetTexture?.Width ?? World.Screen.Width;
    int TargetHeight => TargetTexture?.Height ?? World.Screen.Height;
    public float Aspect => PixelHeight == 0 ? 1 : PixelWidth / (float)PixelHeight;

    /// <summary>The camera tagged "MainCamera" in the loaded scenes, if any.</summary>
    public static Camera? Main => World.Current.FindWithTag("MainCamera")?.GetComponent<Camera>();

    protected internal override void OnEnabled() => World.GetSystem<SceneRenderer>().AddCamera(this);
    protected internal override void OnDisabled() => World.GetSystem<SceneRenderer>().RemoveCamera(this);

    // ---- matrices ---------------------------------------------------------------------------------

    /// <summary>World to view space (x right, y up, +z ahead), ignoring the object's scale.</summary>
    public Matrix4x4 ViewMatrix
        => Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Node.Rotation));

    /// <summary>View space to normalised device x and y in -1..1 (y up) and z in 0..1 between the clip planes.</summary>
    public Vector3 ViewToNdc(Vector3 v)
    {
        if (Orthographic)
        {
            float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
            return new Vector3(v.X / halfW, v.Y / halfH, (v.Z - NearClip) / (FarClip - NearClip));
        }
        float t = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector3(v.X / (z * t * Aspect), v.Y / (z * t), (v.Z - NearClip) / (FarClip - NearClip));
    }

    // ---- conversions -------------------------------------------------------------------------------

    /// <summary>A world point to screen pixels; z is the distance in front of the camera along its view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var ndc = ViewToNdc(v);
        var vp = PixelViewport;
        return new Vector3(vp.X + (ndc.X + 1) / 2 * vp.Width, vp.Y + (ndc.Y + 1) / 2 * vp.Height, v.Z);
    }

    /// <summary>A screen point (pixels, z = distance in front of the camera) to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var vp = PixelViewport;
        float nx = (screen.X - vp.X) / vp.Width * 2 - 1;
        float ny = (screen.Y - vp.Y) / vp.Height * 2 - 1;
        Vector3 view;
        if (Orthographic)
            view = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z);
        else
        {
            float t = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2);
            view = new Vector3(nx * t * Aspect * screen.Z, ny * t * screen.Z, screen.Z);
        }
        return Node.Position + Vector3.Transform(view, Node.Rotation);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (Orthographic)
        {
            var start = ScreenToWorldPoint(new Vector3(screen, NearClip));
            return new Ray(start, Node.Forward);
        }
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(Node.Position, far - Node.Position);
    }

    /// <summary>The camera's rectangle in the pixels of its target.</summary>
    public RectF PixelViewport
        => new(Viewport.X * TargetWidth, Viewport.Y * TargetHeight, MathF.Max(1, Viewport.Width * TargetWidth), MathF.Max(1, Viewport.Height * TargetHeight));

    /// <summary>Draws this camera into its target texture now (synchronously), whatever the frame is doing.</summary>
    public void Render() => World.GetSystem<SceneRenderer>().RenderNow(this);
}
