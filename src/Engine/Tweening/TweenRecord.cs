using System.Numerics;

namespace PetGame.Engine.Tweening;

internal enum TweenKind : byte { Transform, Value, Sequence }

internal enum ValueKind : byte { None, Float, Vector3, Color }

internal enum PartMode : byte { None, To, By }

internal enum RotationMode : byte { None, LocalTo, WorldTo, LocalBy, LocalEulerTo }

/// <summary>One step of a sequence: a tween placed at a time, or a callback at a time.</summary>
internal struct SequenceItem
{
    public TweenRecord? Tween;
    public Action? Callback;
    public float Start;
    public float Length;
    public bool Done; // reached its end (or fired) in the current loop
}

/// <summary>
/// The pooled state of one tween or sequence. Records are reused: a handle keeps the generation it was given, and a
/// recycled record has moved on, so stale handles do nothing.
/// </summary>
internal sealed class TweenRecord
{
    public int Generation;
    public TweenKind Kind;
    public object? Target;

    // timing
    public float Duration;
    public float Delay;
    public float Elapsed;
    public int Loops = 1;
    public LoopKind LoopKind;
    public Ease Ease = Easing.Default;
    public long NotBeforeFrame;
    public bool Paused;
    public bool Started;   // start values read
    public bool Dead;      // killed, finished or dropped: skipped and recycled
    public TweenRecord? Parent;

    // transform parts
    public Node? Node;
    public PartMode PositionMode;
    public bool PositionWorld;
    public Vector3 PositionFrom, PositionTo;
    public RotationMode RotationMode;
    public Quaternion RotationFrom, RotationTo;
    public Vector3 EulerFrom, EulerBy, EulerTo;
    public PartMode ScaleMode;
    public Vector3 ScaleFrom, ScaleTo;

    // a single value
    public ValueKind ValueKind;
    public bool ValueRelative;
    public Vector4 ValueFrom, ValueTo;
    public TweenProperty<float>? FloatProperty;
    public TweenProperty<Vector3>? Vector3Property;
    public TweenProperty<Color>? ColorProperty;
    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Vector3>? GetVector3;
    public Action<Vector3>? SetVector3;
    public Func<Color>? GetColor;
    public Action<Color>? SetColor;
    public EngineObject? Owner; // the object whose death drops a function-based tween

    // completion
    public Action? OnComplete;
    public Action<TweenHandle>? OnCompleteWithHandle;

    // sequence
    public readonly List<SequenceItem> Items = new();
    public float Cursor;
    public float LastItemStart;
    public float PreviousTime = -1f;
    public int LoopIndex;

    /// <summary>Seconds one pass through the tween or sequence takes, its own delay included, all loops counted (infinite as one).</summary>
    public float TotalLength => Delay + Duration * (Loops < 0 ? 1 : Math.Max(1, Loops));

    public void Reset()
    {
        Kind = TweenKind.Transform;
        Target = null;
        Duration = 0;
        Delay = 0;
        Elapsed = 0;
        Loops = 1;
        LoopKind = LoopKind.Restart;
        Ease = Easing.Default;
        NotBeforeFrame = 0;
        Paused = false;
        Started = false;
        Dead = false;
        Parent = null;
        Node = null;
        PositionMode = PartMode.None;
        PositionWorld = false;
        RotationMode = RotationMode.None;
        ScaleMode = PartMode.None;
        ValueKind = ValueKind.None;
        ValueRelative = false;
        FloatProperty = null;
        Vector3Property = null;
        ColorProperty = null;
        GetFloat = null;
        SetFloat = null;
        GetVector3 = null;
        SetVector3 = null;
        GetColor = null;
        SetColor = null;
        Owner = null;
        OnComplete = null;
        OnCompleteWithHandle = null;
        Items.Clear();
        Cursor = 0;
        LastItemStart = 0;
        PreviousTime = -1f;
        LoopIndex = 0;
    }

    /// <summary>Whether everything this tween writes to still exists.</summary>
    public bool TargetsAlive()
    {
        if (Target is EngineObject eo && eo.IsDestroyed) return false;
        if (Owner is not null && Owner.IsDestroyed) return false;
        if (Kind == TweenKind.Sequence)
        {
            for (int i = 0; i < Items.Count; i++)
            {
                var t = Items[i].Tween;
                if (t != null && !t.TargetsAlive()) return false;
            }
        }
        return true;
    }

    public bool HasTargetWhere(Func<object, bool> belongs)
    {
        if (Target is not null && belongs(Target)) return true;
        if (Owner is not null && belongs(Owner)) return true;
        if (Kind != TweenKind.Sequence) return false;
        for (int i = 0; i < Items.Count; i++)
        {
            var t = Items[i].Tween;
            if (t != null && t.HasTargetWhere(belongs)) return true;
        }
        return false;
    }

    public bool HasTarget(object target)
    {
        if (ReferenceEquals(Target, target)) return true;
        if (Kind != TweenKind.Sequence) return false;
        for (int i = 0; i < Items.Count; i++)
        {
            var t = Items[i].Tween;
            if (t != null && t.HasTarget(target)) return true;
        }
        return false;
    }
}
