using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Framework.Toolkit;

/// <summary>
/// Screen units and hit tests. Three lengths meet on a screen: pixels (touches and screen sizes, from the
/// bottom-left, y up), dp (one pixel at 160 dots per inch, so a finger's travel feels the same on every device) and
/// interface units (what widgets under the UI root are laid out in). Nothing is cached: the density and the UI root
/// are read on every call, so a resized window or a new scene takes effect at once.
/// </summary>
public static partial class ToolUtils
{
    /// <summary>The density at which one dp is one pixel.</summary>
    const float DP_BASE_DENSITY = 160f;

    // ---- dp and pixels ------------------------------------------------------------------------------

    static float ScreenDpi => World.Current.Screen.Dpi;

    // Pixels per dp; 1 when the density is unknown (0), so the conversions then change nothing.
    static float PixelsPerDp
    {
        get
        {
            float dpi = ScreenDpi;
            return dpi == 0f ? 1f : dpi / DP_BASE_DENSITY;
        }
    }

    public static float Dp2Pixel(float dp) => PixelsPerDp * dp;
    public static Vector2 Dp2Pixel(Vector2 dp) => PixelsPerDp * dp;
    public static Vector3 Dp2Pixel(Vector3 dp) => PixelsPerDp * dp;
    public static float Pixel2Dp(float pixels) => pixels / PixelsPerDp;
    public static Vector2 Pixel2Dp(Vector2 pixels) => pixels / PixelsPerDp;
    public static Vector3 Pixel2Dp(Vector3 pixels) => pixels / PixelsPerDp;

    // ---- pixels and interface units -----------------------------------------------------------------

    /// <summary>Pixels to interface units of the active UI root; unchanged, with a log line, when there is none.</summary>
    public static float Pixel2Ui(float pixels)
    {
        var root = InterfaceRoot.Active;
        if (root == null)
        {
            Log.Info("Pixel2Ui: not found UI root.");
            return pixels;
        }
        return pixels * root.PixelSizeAdjustment;
    }

    public static Vector2 Pixel2Ui(Vector2 pixels)
    {
        var root = InterfaceRoot.Active;
        if (root == null)
        {
            Log.Info("Pixel2Ui: not found UI root.");
            return pixels;
        }
        return pixels * root.PixelSizeAdjustment;
    }

    /// <summary>Interface units of the active UI root to pixels; unchanged, with a log line, when there is none.</summary>
    public static float Ui2Pixel(float units)
    {
        var root = InterfaceRoot.Active;
        if (root == null)
        {
            Log.Info("Ui2Pixel: not found UI root.");
            return units;
        }
        return units / root.PixelSizeAdjustment;
    }

    public static Vector2 Ui2Pixel(Vector2 units)
    {
        var root = InterfaceRoot.Active;
        if (root == null)
        {
            Log.Info("Ui2Pixel: not found UI root.");
            return units;
        }
        return units / root.PixelSizeAdjustment;
    }

    // ---- where objects are on the screen ------------------------------------------------------------

    /// <summary>The camera of the object's own UI root for objects under one, the scene's main camera for everything else.</summary>
    public static Camera? QueryCamera(Node go)
        => InterfaceRoot.Of(go) is { } root ? InterfaceCameraOf(root) : Camera.Main;

    /// <summary>
    /// The camera that draws and picks a UI root's widgets. Not simply the first interface camera: a root kept across
    /// loads (the services overlay) is enabled before the next scene's own root and would come first.
    /// </summary>
    public static Camera? InterfaceCameraOf(InterfaceRoot root) => root.Camera?.GetComponent<Camera>() ?? InterfaceCamera.MainCamera;

    /// <summary>The object's place on the screen in interface units, z always 0 (zero when no camera shows it).</summary>
    public static Vector3 QueryPositionInScreen(Node go)
    {
        var camera = QueryCamera(go);
        if (camera == null) return Vector3.Zero;
        var screen = camera.WorldToScreenPoint(go.Position);
        var ui = Pixel2Ui(new Vector2(screen.X, screen.Y));
        return new Vector3(ui, 0f);
    }

    /// <summary>How far apart two objects look on the screen, in interface units.</summary>
    public static float QueryDistanceInScreen(Node start, Node end)
        => (QueryPositionInScreen(start) - QueryPositionInScreen(end)).Length();

    // ---- hit tests ----------------------------------------------------------------------------------

    public static bool IsScreenPointHitGameObject(Vector3 screenPoint, Node? target, Camera? camera)
        => IsScreenPointHitGameObject(screenPoint, target, camera, out _, false);

    public static bool IsScreenPointHitGameObject(Vector3 screenPoint, Node? target, Camera? camera, bool rayCastAll)
        => IsScreenPointHitGameObject(screenPoint, target, camera, out _, rayCastAll);

    public static bool IsScreenPointHitGameObject(Vector3 screenPoint, Node? target, bool rayCastAll)
        => IsScreenPointHitGameObject(screenPoint, target, Camera.Main, out _, rayCastAll);

    public static bool IsScreenPointHitGameObject(Vector3 screenPoint, Node? target, out RaycastHit hit, bool rayCastAll)
        => IsScreenPointHitGameObject(screenPoint, target, Camera.Main, out hit, rayCastAll);

    /// <summary>
    /// Whether the camera's ray through the screen point reaches a collider on the target itself (a collider on a
    /// child or a parent does not count). With rayCastAll any hit along the ray counts, hidden or not; otherwise only
    /// the nearest hit, whose record is returned even when it is not the target's.
    /// </summary>
    public static bool IsScreenPointHitGameObject(Vector3 screenPoint, Node? target, Camera? camera, out RaycastHit hit, bool rayCastAll)
    {
        hit = default;
        if (camera == null) return false;
        return HitsTarget(ScreenRayFromNearPlane(camera, new Vector2(screenPoint.X, screenPoint.Y)), target, out hit, rayCastAll);
    }

    public static bool IsWorldPointHitGameObject(Vector3 worldPoint, Node? target, Camera? camera)
        => IsWorldPointHitGameObject(worldPoint, target, camera, out _, false);

    public static bool IsWorldPointHitGameObject(Vector3 worldPoint, Node? target, Camera? camera, bool rayCastAll)
        => IsWorldPointHitGameObject(worldPoint, target, camera, out _, rayCastAll);

    public static bool IsWorldPointHitGameObject(Vector3 worldPoint, Node? target, bool rayCastAll)
        => IsWorldPointHitGameObject(worldPoint, target, Camera.Main, out _, rayCastAll);

    public static bool IsWorldPointHitGameObject(Vector3 worldPoint, Node? target, out RaycastHit hit, bool rayCastAll)
        => IsWorldPointHitGameObject(worldPoint, target, Camera.Main, out hit, rayCastAll);

    /// <summary>
    /// As the screen-point test, with the ray from the camera's position towards the world point. The ray is not cut
    /// at the point: colliders beyond it count too.
    /// </summary>
    public static bool IsWorldPointHitGameObject(Vector3 worldPoint, Node? target, Camera? camera, out RaycastHit hit, bool rayCastAll)
    {
        hit = default;
        if (camera == null) return false;
        var origin = camera.Node.Position;
        return HitsTarget(new Ray(origin, worldPoint - origin), target, out hit, rayCastAll);
    }

    /// <summary>
    /// The camera's ray through a screen point, starting on its near plane (so nothing between the lens and the
    /// near plane is hit) and running away from the camera.
    /// </summary>
    internal static Ray ScreenRayFromNearPlane(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        if (camera.Orthographic) return ray;
        float along = Vector3.Dot(ray.Direction, camera.Node.Forward);
        if (along <= 1e-6f) return ray;
        return new Ray(ray.Origin + ray.Direction * (camera.NearClip / along), ray.Direction);
    }

    [ThreadStatic] static List<RaycastHit>? s_hitsScratch;

    static bool HitsTarget(Ray ray, Node? target, out RaycastHit hit, bool rayCastAll)
    {
        hit = default;
        var physics = World.Current.GetSystem<PhysicsWorld>();
        if (rayCastAll)
        {
            var hits = s_hitsScratch ??= new List<RaycastHit>();
            physics.RaycastAll(ray, float.PositiveInfinity, Layers.DefaultRaycastMask, hits);
            try
            {
                for (int i = 0; i < hits.Count; i++)
                {
                    if (target is null || hits[i].Collider.Node != target) continue;
                    hit = hits[i];
                    return true;
                }
                return false;
            }
            finally
            {
                hits.Clear();
            }
        }
        if (!physics.Raycast(ray, out hit, float.PositiveInfinity, Layers.DefaultRaycastMask)) return false;
        return target is not null && hit.Collider.Node == target;
    }
}
