/*
 * Turns elapsed time into values written to a node, a property or a setter delegate. ApplyAt maps
 * the time to a loop and a fraction, eases it and passes it to Write; its first call past the
 * delay captures the start values through ReadStart. ApplySequence maps time the same way for a
 * whole sequence, then Sweep places the steps through ApplyAt. LoopIndex and the items' Done flags
 * carry over between calls, so a sequence's time must only move forwards, while a started single
 * tween can be put at any time past its delay.
 */
using System.Numerics;

namespace PetGame.Engine.Tweening;

/// <summary>Reads start values and writes tweened values; advances single tweens and sequences to a point in time.</summary>
internal static class TweenEvaluator
{
    /// <summary>
    /// Tolerance, in seconds, for time comparisons, so rounding in summed frame times does not hold
    /// back a start or an end.
    /// </summary>
    const float Epsilon = 1e-5f;

    /// <summary>Puts a single tween at the given time since its first step (delay included). True once it has reached its end.</summary>
    public static bool ApplyAt(TweenRecord r, float elapsed)
    {
        if (elapsed + Epsilon < r.Delay) return false;
        if (!r.Started)
        {
            // Runs once per record: relative targets are added to in place, so a second read would
            // add the start value twice.
            ReadStart(r);
            r.Started = true;
        }
        float local = MathF.Max(0, elapsed - r.Delay);
        int loops = r.Loops < 0 ? -1 : Math.Max(1, r.Loops);
        bool finished;
        int loop;
        float frac;
        // Avoids dividing by zero: a tween without length goes straight to its last loop's end,
        // or, when endless, writes its end value on each call without finishing.
        if (r.Duration <= 0)
        {
            finished = loops > 0;
            loop = finished ? loops - 1 : 0;
            frac = 1f;
        }
        else if (loops > 0 && local >= r.Duration * loops - Epsilon)
        {
            // Pins the last loop at fraction 1. With duration 2 and 3 loops, a time of 6 would
            // otherwise give loop 3, fraction 0, which is the start value again.
            finished = true;
            loop = loops - 1;
            frac = 1f;
        }
        else
        {
            finished = false;
            // With duration 2, a local time of 5 gives loop 2 and fraction 0.5.
            loop = (int)(local / r.Duration);
            frac = (local - loop * r.Duration) / r.Duration;
        }
        bool back = (loop & 1) == 1;
        // For an ease of 1 - (1 - x)², a quarter into the way back PingPong gives ease(0.75) =
        // 0.9375, while PingPongInverse gives 1 - ease(0.25) = 0.5625.
        float e = r.LoopKind switch
        {
            LoopKind.PingPong when back => Easing.Evaluate(r.Ease, 1f - frac),
            LoopKind.PingPongInverse when back => 1f - Easing.Evaluate(r.Ease, frac),
            _ => Easing.Evaluate(r.Ease, frac),
        };
        Write(r, e);
        return finished;
    }

    static void ReadStart(TweenRecord r)
    {
        if (r.Kind == TweenKind.Transform)
        {
            var n = r.Node!;
            if (r.PositionMode != PartMode.None)
            {
                r.PositionFrom = r.PositionWorld ? n.Position : n.LocalPosition;
                // Turns the offset into an absolute end: from 3, by 2 becomes 5.
                if (r.PositionMode == PartMode.By) r.PositionTo += r.PositionFrom;
            }
            switch (r.RotationMode)
            {
                case RotationMode.LocalTo: r.RotationFrom = n.LocalRotation; break;
                case RotationMode.WorldTo: r.RotationFrom = n.Rotation; break;
                case RotationMode.LocalBy: r.EulerFrom = n.LocalEuler; break;
                case RotationMode.LocalEulerTo:
                    r.EulerFrom = n.LocalEuler;
                    // Stores the turn per axis, so Write can treat this mode just like LocalBy.
                    r.EulerBy = new Vector3(AngleStep(r.EulerFrom.X, r.EulerTo.X), AngleStep(r.EulerFrom.Y, r.EulerTo.Y), AngleStep(r.EulerFrom.Z, r.EulerTo.Z));
                    break;
            }
            if (r.ScaleMode != PartMode.None)
            {
                r.ScaleFrom = n.LocalScale;
                if (r.ScaleMode == PartMode.By) r.ScaleTo += r.ScaleFrom;
            }
            return;
        }
        var target = r.Target!;
        switch (r.ValueKind)
        {
            case ValueKind.Float:
                r.ValueFrom = new Vector4(r.FloatProperty != null ? r.FloatProperty.Get(target) : r.GetFloat!(), 0, 0, 0);
                break;
            case ValueKind.Vector3:
                r.ValueFrom = new Vector4(r.Vector3Property != null ? r.Vector3Property.Get(target) : r.GetVector3!(), 0);
                break;
            case ValueKind.Color:
                r.ValueFrom = (r.ColorProperty != null ? r.ColorProperty.Get(target) : r.GetColor!()).ToVector4();
                break;
            default:
                return; // a timer: nothing to read
        }
        if (r.ValueRelative) r.ValueTo += r.ValueFrom;
    }

    /// <summary>
    /// The eased value may lie outside 0 to 1; the vector Lerps do not clamp, so overshoot carries
    /// past the ends.
    /// </summary>
    static void Write(TweenRecord r, float e)
    {
        if (r.Kind == TweenKind.Transform)
        {
            var n = r.Node!;
            if (r.PositionMode != PartMode.None)
            {
                var p = Vector3.Lerp(r.PositionFrom, r.PositionTo, e);
                if (r.PositionWorld) n.Position = p; else n.LocalPosition = p;
            }
            switch (r.RotationMode)
            {
                case RotationMode.LocalTo: n.LocalRotation = SlerpUnclamped(r.RotationFrom, r.RotationTo, e); break;
                case RotationMode.WorldTo: n.Rotation = SlerpUnclamped(r.RotationFrom, r.RotationTo, e); break;
                case RotationMode.LocalBy:
                // Blends degrees rather than orientations, so a turn of -360 really goes round; a
                // slerp would see equal ends and stand still.
                case RotationMode.LocalEulerTo: n.LocalRotation = MathX.Euler(r.EulerFrom + r.EulerBy * e); break;
            }
            if (r.ScaleMode != PartMode.None) n.LocalScale = Vector3.Lerp(r.ScaleFrom, r.ScaleTo, e);
            return;
        }
        var target = r.Target!;
        var v = Vector4.Lerp(r.ValueFrom, r.ValueTo, e);
        switch (r.ValueKind)
        {
            case ValueKind.Float:
                if (r.FloatProperty != null) r.FloatProperty.Set(target, v.X); else r.SetFloat!(v.X);
                break;
            case ValueKind.Vector3:
                var v3 = new Vector3(v.X, v.Y, v.Z);
                if (r.Vector3Property != null) r.Vector3Property.Set(target, v3); else r.SetVector3!(v3);
                break;
            case ValueKind.Color:
                var c = new Color(v.X, v.Y, v.Z, v.W);
                if (r.ColorProperty != null) r.ColorProperty.Set(target, c); else r.SetColor!(c);
                break;
        }
    }

    /// <summary>
    /// The turn from one angle to another within half a turn either way. Exactly half a turn keeps the sign the
    /// target's difference has, so +180 and -180 from the same start turn opposite ways.
    /// </summary>
    public static float AngleStep(float from, float to)
    {
        // The remainder keeps the sign of the difference: 350 to 10 gives -340, then +20. The
        // strict comparisons below leave exactly 180 and -180 alone.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The shorter turn from a to b, extended past the ends for overshooting eases.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // A quaternion and its negation are the same orientation; a negative dot product means the
        // longer arc, so one end is flipped.
        if (Quaternion.Dot(a, b) < 0) b = Quaternion.Negate(b);
        if (t >= 0f && t <= 1f) return Quaternion.Slerp(a, b, t);
        // The turn that takes a to b, split below into axis and angle so the angle can be scaled
        // freely: 90 degrees at t = 1.1 gives 99.
        var rel = Quaternion.Normalize(Quaternion.Conjugate(a) * b);
        float w = Math.Clamp(rel.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(MathF.Max(0, 1f - w * w));
        // With almost no turn there is no usable axis, and dividing by s would blow up.
        if (s < 1e-6f) return a;
        var axis = new Vector3(rel.X, rel.Y, rel.Z) / s;
        return Quaternion.Normalize(a * Quaternion.CreateFromAxisAngle(axis, angle * t));
    }

    // ---- sequences ----------------------------------------------------------------------------

    /// <summary>Advances a sequence to the given time since its first step. True once its last loop has ended.</summary>
    public static bool ApplySequence(TweenSystem system, TweenRecord s, float elapsed)
    {
        if (elapsed + Epsilon < s.Delay) return false;
        s.Started = true;
        float local = MathF.Max(0, elapsed - s.Delay);
        int loops = s.Loops < 0 ? -1 : Math.Max(1, s.Loops);
        float d = s.Duration;
        bool finished;
        int targetLoop;
        float t;
        // Callbacks add no length, so a sequence of callbacks alone lands here. Its loops collapse
        // into a single pass at time 0, and when endless it stays active without repeating them.
        if (d <= Epsilon)
        {
            finished = loops > 0;
            targetLoop = 0;
            t = 0;
        }
        else if (loops > 0 && local >= d * loops - Epsilon)
        {
            finished = true;
            targetLoop = loops - 1;
            t = d;
        }
        else
        {
            finished = false;
            targetLoop = (int)(local / d);
            t = local - targetLoop * d;
        }
        // Finish every loop the step went past, so each step's end state and callbacks happen in order.
        int guard = 0;
        // With d = 2, a step from time 1 to 5 sweeps loops 0 and 1 to their ends, then places loop
        // 2 at time 1. The guard limits one call to 64 such loops.
        while (s.LoopIndex < targetLoop && guard++ < 64)
        {
            Sweep(system, s, Backward(s) ? 0f : d);
            // A callback or completion may have killed the sequence; false keeps that from
            // counting as an ending.
            if (s.Dead) return false;
            // Advanced only after the sweep, because Backward reads the direction from it.
            // Clearing Done then lets the steps run again.
            s.LoopIndex++;
            for (int i = 0; i < s.Items.Count; i++)
            {
                var it = s.Items[i];
                it.Done = false;
                s.Items[i] = it;
            }
        }
        // Callbacks and completions of the skipped loops do not run.
        if (s.LoopIndex < targetLoop) s.LoopIndex = targetLoop; // a step of many loops at once: skip the middle ones
        // On the way back time is mirrored: with d = 2 and t = 0.5, the steps are placed at 1.5.
        Sweep(system, s, Backward(s) ? d - t : t);
        return finished && !s.Dead;
    }

    static bool Backward(TweenRecord s) => (s.LoopKind is LoopKind.PingPong or LoopKind.PingPongInverse) && (s.LoopIndex & 1) == 1;

    static void Sweep(TweenSystem system, TweenRecord s, float t)
    {
        var items = s.Items;
        if (!Backward(s))
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.Done || it.Start > t + Epsilon) continue;
                if (it.Tween == null)
                {
                    // Marked before the call, so a sweep entered from inside the callback would
                    // not run it again.
                    it.Done = true;
                    items[i] = it;
                    TweenSystem.RunCallback(it.Callback);
                    if (s.Dead) return;
                    continue;
                }
                ApplyAt(it.Tween, t - it.Start);
                // The Length stored when the step was added decides its end, not ApplyAt's result.
                bool reachedEnd = t - it.Start >= it.Length - Epsilon;
                if (reachedEnd) it.Done = true;
                items[i] = it;
                if (reachedEnd)
                {
                    TweenSystem.RunCompletion(it.Tween); // a step's own completion runs when the step ends
                    if (s.Dead) return;
                }
            }
            return;
        }
        // The way back visits steps last to first, so where several write the same value the
        // earlier one has the final say. Callbacks and step completions run on the way out only.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Done || it.Tween == null) continue;
            if (it.Start + it.Length < t - Epsilon) continue; // not reached yet on the way back
            // Held at the step's delay or later, since ApplyAt writes nothing before it; a frame
            // that jumps past the step's beginning still lands on its start value.
            ApplyAt(it.Tween, MathF.Max(it.Tween.Delay, t - it.Start));
            // Once back at its start, the step stops writing and leaves the target to earlier
            // steps.
            if (t <= it.Start + it.Tween.Delay + Epsilon) it.Done = true;
            items[i] = it;
        }
    }
}
