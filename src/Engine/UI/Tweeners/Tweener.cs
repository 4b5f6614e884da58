using System.Numerics;
using PetGame.Engine.Tweening;

namespace PetGame.Engine.UI;

public enum TweenerStyle { Once, Loop, PingPong }

/// <summary>Anything whose colour a colour or alpha tweener can drive (a widget does it on its own; a 3D renderer may implement this).</summary>
public interface ITintable
{
    Color Tint { get; set; }
}

/// <summary>
/// A tween that lives on an object as a component and runs itself while enabled: from <c>From</c> to <c>To</c> over
/// <see cref="Duration"/> after <see cref="Delay"/>, once, looping or back and forth. Enabling it replays it from the
/// start; a once-tweener disables itself at its end and then runs <see cref="OnFinished"/>. Removing the component
/// stops it.
/// </summary>
public abstract class Tweener : Component
{
    float m_elapsed;

    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public TweenerStyle Style { get; set; }
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>Runs when a once-tweener reaches its end (assign to replace, add with +=).</summary>
    public Action? OnFinished { get; set; }

    /// <summary>Progress of the current pass, 0..1 before easing.</summary>
    public float Factor { get; private set; }

    protected internal override void OnEnabled() => ResetToBeginning();

    /// <summary>Back to the start: the start value is shown at once and the delay counts again.</summary>
    public void ResetToBeginning()
    {
        m_elapsed = 0;
        Factor = 0;
        if (Node != null) Sample(0f);
    }

    /// <summary>Shows the value at a progress 0..1 (eased).</summary>
    public void Sample(float factor)
    {
        Factor = Math.Clamp(factor, 0f, 1f);
        Apply(Easing.Evaluate(Ease, Factor));
    }

    protected internal override void OnFrame()
    {
        m_elapsed += World.Clock.DeltaTime;
        float t = m_elapsed - Delay;
        if (t < 0) return;
        float d = MathF.Max(Duration, 1e-5f);
        float p = t / d;
        switch (Style)
        {
            case TweenerStyle.Loop:
                Sample(p - MathF.Floor(p));
                break;
            case TweenerStyle.PingPong:
                float q = p % 2f;
                Sample(q <= 1f ? q : 2f - q);
                break;
            default:
                if (p < 1f) { Sample(p); break; }
                Sample(1f);
                Enabled = false;
                var done = OnFinished;
                if (done != null) World.Guard(this, "tweener finished", done);
                break;
        }
    }

    /// <summary>Writes the value at an eased progress (may overshoot 0..1).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Adds the tweener (or reuses the one there) and starts it from the current value.</summary>
    protected static T Begin<T>(Node node, float duration) where T : Tweener, new()
    {
        var t = node.GetComponent<T>() ?? node.AddComponent<T>();
        t.Duration = duration;
        t.Delay = 0;
        t.Style = TweenerStyle.Once;
        return t;
    }

    protected void Restart()
    {
        if (Enabled) ResetToBeginning();
        else Enabled = true;
    }
}

/// <summary>
/// A tweener of one vector property of its object. Ends set before creation (in a template) are kept; the others
/// start at the object's own value.
/// </summary>
public abstract class VectorTweener : Tweener
{
    Vector3 m_from, m_to;
    bool m_fromSet, m_toSet;
    public Vector3 From { get => m_from; set { m_from = value; m_fromSet = true; } }
    public Vector3 To { get => m_to; set { m_to = value; m_toSet = true; } }

    /// <summary>The property's current value on the object.</summary>
    protected abstract Vector3 Read();

    protected abstract void Write(Vector3 value);

    protected internal override void OnCreated()
    {
        var now = Read();
        if (!m_fromSet) m_from = now;
        if (!m_toSet) m_to = now;
    }

    protected override void Apply(float eased) => Write(Vector3.Lerp(From, To, eased));

    protected static T Begin<T>(Node node, float duration, Vector3 to) where T : VectorTweener, new()
    {
        var t = Begin<T>(node, duration);
        t.From = t.Read();
        t.To = to;
        t.Restart();
        return t;
    }
}

/// <summary>Moves its object from one position to another (local unless <see cref="WorldSpace"/> is asked for).</summary>
public sealed class PositionTweener : VectorTweener
{
    public bool WorldSpace { get; set; }

    protected override Vector3 Read() => WorldSpace ? Node.Position : Node.LocalPosition;

    protected override void Write(Vector3 value)
    {
        if (WorldSpace) Node.Position = value; else Node.LocalPosition = value;
    }

    public static PositionTweener Begin(Node node, float duration, Vector3 to) => Begin<PositionTweener>(node, duration, to);
}

/// <summary>Turns its object between two sets of local Euler angles, degree by degree (so 0 to 360 is a whole turn).</summary>
public sealed class RotationTweener : VectorTweener
{
    protected override Vector3 Read() => Node.LocalEuler;
    protected override void Write(Vector3 value) => Node.LocalEuler = value;

    public static RotationTweener Begin(Node node, float duration, Vector3 toEuler) => Begin<RotationTweener>(node, duration, toEuler);
}

public sealed class ScaleTweener : VectorTweener
{
    protected override Vector3 Read() => Node.LocalScale;
    protected override void Write(Vector3 value) => Node.LocalScale = value;

    public static ScaleTweener Begin(Node node, float duration, Vector3 to) => Begin<ScaleTweener>(node, duration, to);
}

/// <summary>Fades the widget, the panel or the tintable (in that order of preference) on its object.</summary>
public sealed class AlphaTweener : Tweener
{
    float m_from = 1f, m_to = 1f;
    bool m_fromSet, m_toSet;
    public float From { get => m_from; set { m_from = value; m_fromSet = true; } }
    public float To { get => m_to; set { m_to = value; m_toSet = true; } }

    protected internal override void OnCreated()
    {
        if (!m_fromSet) m_from = ColorTargets.GetAlpha(Node);
        if (!m_toSet) m_to = ColorTargets.GetAlpha(Node);
    }

    protected override void Apply(float eased) => ColorTargets.SetAlpha(Node, From + (To - From) * eased);

    public static AlphaTweener Begin(Node node, float duration, float to)
    {
        var t = Begin<AlphaTweener>(node, duration);
        t.From = ColorTargets.GetAlpha(node);
        t.To = to;
        t.Restart();
        return t;
    }
}

/// <summary>Changes the colour of the widget or the tintable on its object.</summary>
public sealed class ColorTweener : Tweener
{
    Color m_from = Color.White, m_to = Color.White;
    bool m_fromSet, m_toSet;
    public Color From { get => m_from; set { m_from = value; m_fromSet = true; } }
    public Color To { get => m_to; set { m_to = value; m_toSet = true; } }

    protected internal override void OnCreated()
    {
        if (!m_fromSet) m_from = ColorTargets.GetColor(Node);
        if (!m_toSet) m_to = ColorTargets.GetColor(Node);
    }

    protected override void Apply(float eased) => ColorTargets.SetColor(Node, Color.Lerp(From, To, eased));

    public static ColorTweener Begin(Node node, float duration, Color to)
    {
        var t = Begin<ColorTweener>(node, duration);
        t.From = ColorTargets.GetColor(node);
        t.To = to;
        t.Restart();
        return t;
    }
}

internal static class ColorTargets
{
    public static float GetAlpha(Node n)
    {
        if (n.GetComponent<Widget>() is { } w) return w.Alpha;
        if (n.GetComponent<Panel>() is { } p) return p.Alpha;
        if (n.GetComponent<ITintable>() is { } t) return t.Tint.A;
        return 1f;
    }

    public static void SetAlpha(Node n, float a)
    {
        if (n.GetComponent<Widget>() is { } w) { w.Alpha = a; return; }
        if (n.GetComponent<Panel>() is { } p) { p.Alpha = a; return; }
        if (n.GetComponent<ITintable>() is { } t) t.Tint = t.Tint.WithAlpha(a);
    }

    public static Color GetColor(Node n)
    {
        if (n.GetComponent<Widget>() is { } w) return w.Color;
        if (n.GetComponent<ITintable>() is { } t) return t.Tint;
        return Color.White;
    }

    public static void SetColor(Node n, Color c)
    {
        if (n.GetComponent<Widget>() is { } w) { w.Color = c; return; }
        if (n.GetComponent<ITintable>() is { } t) t.Tint = c;
    }
}
