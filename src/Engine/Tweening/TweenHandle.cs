using System.Numerics;

namespace PetGame.Engine.Tweening;

/// <summary>
/// A tween or sequence, as handed out by <see cref="Tweens"/>. The setters return the handle so calls chain. A handle
/// outlives its tween harmlessly: once the tween has ended and its record is reused, every call on it does nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    readonly TweenRecord? m_record;
    readonly int m_generation;

    internal TweenHandle(TweenRecord record)
    {
        m_record = record;
        m_generation = record.Generation;
    }

    public static TweenHandle None => default;

    TweenRecord? Live => m_record != null && m_record.Generation == m_generation && !m_record.Dead ? m_record : null;

    /// <summary>True while the tween has neither ended nor been killed.</summary>
    public bool IsActive => Live != null;

    public bool IsPaused => Live?.Paused ?? false;

    public bool IsSequence => Live?.Kind == TweenKind.Sequence;

    /// <summary>What the tween is stopped and completed by (a node, a widget, a panel...).</summary>
    public object? Target => Live?.Target;

    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds since its first step, delay included.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;

    // ---- settings -----------------------------------------------------------------------------

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } r) r.Ease = ease;
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } r) r.Delay = MathF.Max(0, seconds);
        return this;
    }

    /// <summary>How many times it runs (-1: for ever) and how each loop ends.</summary>
    public TweenHandle SetLoops(int loops, LoopKind kind = LoopKind.Restart)
    {
        if (Live is { } r)
        {
            r.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            r.LoopKind = kind;
        }
        return this;
    }

    /// <summary>Treats the end values as amounts added to the start values (read at the first step).</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is not { } r || r.Started) return this;
        if (r.Kind == TweenKind.Value) r.ValueRelative = relative;
        if (r.Kind != TweenKind.Transform) return this;
        var mode = relative ? PartMode.By : PartMode.To;
        if (r.PositionMode != PartMode.None) r.PositionMode = mode;
        if (r.ScaleMode != PartMode.None) r.ScaleMode = mode;
        if (relative && r.RotationMode == RotationMode.LocalTo)
        {
            // "Rotate by" counts the Euler amounts in full: keep the degrees, not the orientation.
            r.RotationMode = RotationMode.LocalBy;
        }
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (or is completed); never when it is killed.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } r) r.OnComplete = callback;
        return this;
    }

    public TweenHandle OnComplete(Action<TweenHandle>? callback)
    {
        if (Live is { } r) r.OnCompleteWithHandle = callback;
        return this;
    }

    /// <summary>Holds the tween where it is; a paused tween is not completed by <see cref="Tweens.Complete"/>.</summary>
    public TweenHandle Pause()
    {
        if (Live is { } r) r.Paused = true;
        return this;
    }

    /// <summary>Lets a paused tween run; one that never ran takes its first step in the next frame.</summary>
    public TweenHandle Play()
    {
        if (Live is { } r && r.Paused)
        {
            r.Paused = false;
            if (!r.Started) r.NotBeforeFrame = World.Current.Clock.FrameCount;
        }
        return this;
    }

    /// <summary>Stops it without its completion.</summary>
    public void Kill()
    {
        if (Live is { } r) r.Dead = true;
    }

    /// <summary>Jumps to the end, runs the completion, then stops.</summary>
    public void Complete()
    {
        if (Live is { } r && r.Parent == null) World.Current.GetSystem<TweenSystem>().CompleteRecord(r);
    }

    // ---- transform parts (combine several in one tween) ---------------------------------------

    public TweenHandle MoveTo(Vector3 position, bool world = false) => SetPosition(position, world, PartMode.To);
    public TweenHandle MoveBy(Vector3 offset, bool world = false) => SetPosition(offset, world, PartMode.By);

    TweenHandle SetPosition(Vector3 v, bool world, PartMode mode)
    {
        if (Live is { Kind: TweenKind.Transform, Started: false } r)
        {
            r.PositionMode = mode;
            r.PositionWorld = world;
            r.PositionTo = v;
        }
        return this;
    }

    /// <summary>Turns the shorter way to an orientation.</summary>
    public TweenHandle RotateTo(Quaternion rotation, bool world = false) => SetRotation(Quaternion.Normalize(rotation), MathX.ToEuler(rotation), world);

    /// <summary>Turns the shorter way to the orientation of the Euler angles (targets equal modulo 360 do not move).</summary>
    public TweenHandle RotateTo(Vector3 euler, bool world = false) => SetRotation(MathX.Euler(euler), euler, world);

    TweenHandle SetRotation(Quaternion q, Vector3 euler, bool world)
    {
        if (Live is { Kind: TweenKind.Transform, Started: false } r)
        {
            r.RotationMode = world ? RotationMode.WorldTo : RotationMode.LocalTo;
            r.RotationTo = q;
            r.EulerBy = euler; // kept for SetRelative, which turns "to" degrees into "by" degrees
        }
        return this;
    }

    /// <summary>
    /// Turns each local Euler angle from where it stands to the target's, within half a turn either way; a half turn
    /// keeps its direction: from 0, y = 180 turns one way and y = -180 the other, though both end the same.
    /// </summary>
    public TweenHandle RotateEulerTo(Vector3 euler)
    {
        if (Live is { Kind: TweenKind.Transform, Started: false } r)
        {
            r.RotationMode = RotationMode.LocalEulerTo;
            r.EulerTo = euler;
        }
        return this;
    }

    /// <summary>Turns by the Euler amounts in full (-360 about z is one whole turn).</summary>
    public TweenHandle RotateBy(Vector3 euler)
    {
        if (Live is { Kind: TweenKind.Transform, Started: false } r)
        {
            r.RotationMode = RotationMode.LocalBy;
            r.EulerBy = euler;
        }
        return this;
    }

    public TweenHandle ScaleTo(Vector3 scale) => SetScale(scale, PartMode.To);
    public TweenHandle ScaleBy(Vector3 amount) => SetScale(amount, PartMode.By);

    TweenHandle SetScale(Vector3 v, PartMode mode)
    {
        if (Live is { Kind: TweenKind.Transform, Started: false } r)
        {
            r.ScaleMode = mode;
            r.ScaleTo = v;
        }
        return this;
    }

    // ---- sequences ------------------------------------------------------------------------------

    /// <summary>Adds a tween after everything so far; its own delay and loops count inside the sequence.</summary>
    public TweenHandle Append(TweenHandle step)
    {
        if (SequenceRecord() is not { } s || TakeStep(step, s) is not { } c) return this;
        return AddItem(s, c, s.Cursor, advance: true);
    }

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public TweenHandle Join(TweenHandle step)
    {
        if (SequenceRecord() is not { } s || TakeStep(step, s) is not { } c) return this;
        return AddItem(s, c, s.LastItemStart, advance: false);
    }

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public TweenHandle Insert(float time, TweenHandle step)
    {
        if (SequenceRecord() is not { } s || TakeStep(step, s) is not { } c) return this;
        return AddItem(s, c, MathF.Max(0, time), advance: false);
    }

    /// <summary>Waits the given seconds before what is appended next.</summary>
    public TweenHandle AppendInterval(float seconds)
    {
        if (SequenceRecord() is not { } s) return this;
        s.Cursor += MathF.Max(0, seconds);
        s.Duration = MathF.Max(s.Duration, s.Cursor);
        return this;
    }

    /// <summary>Runs a callback at this point of the sequence.</summary>
    public TweenHandle AppendCallback(Action callback)
    {
        if (SequenceRecord() is not { } s) return this;
        s.Items.Add(new SequenceItem { Callback = callback, Start = s.Cursor });
        s.LastItemStart = s.Cursor;
        return this;
    }

    TweenRecord? SequenceRecord()
    {
        var r = Live;
        if (r == null) return null;
        if (r.Kind != TweenKind.Sequence)
        {
            Log.Error("Steps can only be added to a sequence.");
            return null;
        }
        if (r.Started)
        {
            Log.Error("A sequence that has started cannot take more steps.");
            return null;
        }
        return r;
    }

    static TweenRecord? TakeStep(TweenHandle step, TweenRecord sequence)
    {
        var c = step.Live;
        if (c == null) return null;
        if (c.Parent != null || c.Started || ReferenceEquals(c, sequence) || c.Kind == TweenKind.Sequence)
        {
            Log.Error("A sequence step must be a fresh tween that belongs to no other sequence.");
            return null;
        }
        return c;
    }

    TweenHandle AddItem(TweenRecord s, TweenRecord c, float start, bool advance)
    {
        c.Parent = s;
        c.Paused = false;
        float length = c.TotalLength;
        s.Items.Add(new SequenceItem { Tween = c, Start = start, Length = length });
        s.LastItemStart = start;
        if (advance) s.Cursor = start + length;
        s.Duration = MathF.Max(s.Duration, start + length);
        return this;
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(m_record, other.m_record) && m_generation == other.m_generation;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(m_record, m_generation);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
