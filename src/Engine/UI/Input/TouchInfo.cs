using System.Numerics;

namespace PetGame.Engine.UI;

/// <summary>One finger (or the mouse) as the toolkit follows it from press to release.</summary>
public sealed class TouchInfo
{
    /// <summary>The input's id for the finger (the mouse is 0).</summary>
    public int Id { get; internal set; }

    /// <summary>Where the finger is now, in screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 StartPosition { get; internal set; }

    /// <summary>Movement of the last step, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 TotalDelta => Position - StartPosition;

    /// <summary>The object the touch went down on, until the release or until its focus is dropped.</summary>
    public Node? PressTarget { get; set; }

    /// <summary>The object being dragged (the press target once the drag started).</summary>
    public Node? DragTarget { get; set; }

    public bool DragStarted { get; set; }

    /// <summary>The camera the press went through (an interface camera or the main camera), if it hit anything.</summary>
    public Camera? PressCamera { get; internal set; }

    /// <summary>The collider hit at the press.</summary>
    public RaycastHit PressHit { get; internal set; }

    /// <summary>Game time of the press.</summary>
    public double PressTime { get; internal set; }

    /// <summary>Set once the focus was dropped: the touch reaches no object any more.</summary>
    public bool FocusDropped { get; private set; }

    /// <summary>Stops every later notification of this touch: no further drag, drag end, release or click for any object.</summary>
    public void DropFocus()
    {
        FocusDropped = true;
        DragStarted = false;
        PressTarget = null;
        DragTarget = null;
    }

    internal void Reset(int id, Vector2 position, double time)
    {
        Id = id;
        Position = position;
        StartPosition = position;
        Delta = Vector2.Zero;
        PressTarget = null;
        DragTarget = null;
        DragStarted = false;
        PressCamera = null;
        PressHit = default;
        PressTime = time;
        FocusDropped = false;
    }

    public override string ToString() => $"touch {Id} at {Position} (pressed {PressTarget?.Name ?? "nothing"}, dragging {DragTarget?.Name ?? "nothing"})";
}
