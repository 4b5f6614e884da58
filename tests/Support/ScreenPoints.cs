using System.Numerics;
using PetGame.Engine;

namespace PetGame.Tests.Support;

/// <summary>Where objects are on the screen, for touches injected on the headless host.</summary>
public static class ScreenPoints
{
    /// <summary>The screen pixel (from the bottom-left) where the camera sees the object's origin.</summary>
    public static Vector2 ScreenOf(this Camera camera, Node node)
    {
        var p = camera.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen pixel of a point in the object's own space.</summary>
    public static Vector2 ScreenOf(this Camera camera, Node node, Vector2 local)
    {
        var p = camera.WorldToScreenPoint(node.TransformPoint(new Vector3(local, 0)));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tap on the object as the camera sees it.</summary>
    public static void Tap(this HeadlessHost host, Camera camera, Node node) => host.Tap(camera.ScreenOf(node));

    /// <summary>A drag from the object, as the camera sees it, by the given pixels.</summary>
    public static void Drag(this HeadlessHost host, Camera camera, Node node, Vector2 by, int frames = 10)
    {
        var from = camera.ScreenOf(node);
        host.Drag(from, from + by, frames);
    }
}
