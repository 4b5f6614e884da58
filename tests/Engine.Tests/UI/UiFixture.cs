/*
 * Supplies the shared setup for the interface tests: a world to step, sprites to draw and a log of
 * pointer events. UiFixture owns the host and ends it in Dispose; its Sprite helper takes images
 * from the atlas that TestAtlas draws in code, so no image files are needed. UiPass searches the
 * passes of the last frame, so call Host.Step() before reading it, and again after a change.
 * PointerLog turns notifications into short strings that a test can compare as one list.
 */
using System.Numerics;
using PetGame.Engine.UI;
using PetGame.Tests.Support;

namespace PetGame.Engine.Tests.UI;

/// <summary>A headless world with an interface root, a small atlas and helpers to find what was drawn.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        // The host must come first: InterfaceRoot.Create is given no world, so it relies on the
        // one the host has set up.
        Host = new HeadlessHost(width: width, height: height);
        Root = InterfaceRoot.Create();
        Atlas = TestAtlas.Build();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public InterfaceRoot Root { get; }
    public SpriteAtlas Atlas { get; }
    public Camera UiCamera => Root.Camera!.Camera;

    /// <summary>The screen pixel of a point in the root's space (interface units from the screen centre).</summary>
    public Vector2 Screen(Vector2 ui)
    {
        // Goes from root space to world space to pixels: in a 1280 by 720 window the point (100,
        // 50) lands on (740, 410).
        var p = UiCamera.WorldToScreenPoint(Root.Node.TransformPoint(new Vector3(ui, 0)));
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenOf(Node node) => UiCamera.ScreenOf(node);

    public SpriteWidget Sprite(Node parent, string name, Vector2 at, int depth = 0, string sprite = "white", float size = 100)
    {
        var s = InterfaceTools.AddWidget<SpriteWidget>(parent, name, depth);
        s.Set(Atlas, sprite);
        s.Size = new Vector2(size);
        // The position is relative to the parent, so a sprite under a moved holder shifts with it.
        s.Node.LocalPosition = new Vector3(at, 0);
        return s;
    }

    /// <summary>The pass the interface camera filled in the last frame.</summary>
    public DrawPass UiPass => World.GetSystem<SceneRenderer>().FramePasses.First(p => p.Camera == UiCamera);

    public void Dispose() => Host.Dispose();
}

public static class TestAtlas
{
    public static SpriteAtlas Build()
    {
        var b = new AtlasBuilder();
        b.AddSolid("white", Color.White);
        b.Add("ring", 64, 64, c => c.Ring(c.Center, 26, 8, Color.White));
        b.Add("panel", 48, 48, AtlasShapes.Panel(12, Color.White), AtlasShapes.PanelBorder(12));
        // The uneven 40 by 30 size lets a test tell width from height when a sprite takes its
        // image's size.
        b.Add("star", 40, 30, c => AtlasShapes.Star(c, c.Center, 28, Color.White));
        return b.Build("Test");
    }
}

/// <summary>Records every notification its object receives, in order.</summary>
public sealed class PointerLog : Component, IPointerHandler
{
    public readonly List<string> Events = new();
    public Action<TouchInfo>? OnPressed;
    public Action<TouchInfo>? OnDragged;

    public void OnPress(bool pressed)
    {
        Events.Add(pressed ? "press" : "release");
        // The event is logged before the callback runs, so a callback that drops the focus still
        // leaves its press in the list. A release never calls it.
        if (pressed) OnPressed?.Invoke(TouchRouter.CurrentTouch!);
    }

    public void OnDragStart() => Events.Add("drag start");

    public void OnDrag(Vector2 delta)
    {
        // Deltas are rounded to whole pixels, and the touch tests both compare and parse this
        // text, so a change of format breaks them.
        Events.Add($"drag {delta.X:0},{delta.Y:0}");
        OnDragged?.Invoke(TouchRouter.CurrentTouch!);
    }

    public void OnDragEnd() => Events.Add("drag end");
    public void OnClick() => Events.Add("click");
    public void OnDoubleClick() => Events.Add("double click");
    public void OnDrop(Node dragged) => Events.Add($"drop {dragged.Name}");
}
