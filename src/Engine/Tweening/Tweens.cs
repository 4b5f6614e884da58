using System.Numerics;

namespace PetGame.Engine.Tweening;

/// <summary>
/// Makes tweens in the running world. Each call starts a tween at once (it first steps next frame) with the default
/// ease, out-quad; chain settings on the handle it returns. A node's transform, a widget and a panel are separate
/// targets: stopping the tweens of a node leaves its widget's colour tween running.
/// </summary>
public static partial class Tweens
{
    public static TweenSystem System => World.Current.GetSystem<TweenSystem>();

    static TweenRecord NewTransform(Node node, float duration)
    {
        var r = System.Rent(TweenKind.Transform, node);
        r.Node = node;
        r.Duration = MathF.Max(0, duration);
        return r;
    }

    // ---- transforms ---------------------------------------------------------------------------

    /// <summary>An empty transform tween: add MoveTo, RotateBy, ScaleTo... to move several parts at once.</summary>
    public static TweenHandle Transform(Node node, float duration) => new(NewTransform(node, duration));

    public static TweenHandle LocalPosition(Node node, Vector3 to, float duration) => Transform(node, duration).MoveTo(to);

    public static TweenHandle Position(Node node, Vector3 to, float duration) => Transform(node, duration).MoveTo(to, world: true);

    /// <summary>Turns the shorter way to the local orientation of the Euler angles.</summary>
    public static TweenHandle LocalRotation(Node node, Vector3 euler, float duration) => Transform(node, duration).RotateTo(euler);

    public static TweenHandle LocalRotation(Node node, Quaternion to, float duration) => Transform(node, duration).RotateTo(to);

    /// <summary>Turns the shorter way to the world orientation of the Euler angles.</summary>
    public static TweenHandle Rotation(Node node, Vector3 euler, float duration) => Transform(node, duration).RotateTo(euler, world: true);

    public static TweenHandle Rotation(Node node, Quaternion to, float duration) => Transform(node, duration).RotateTo(to, world: true);

    /// <summary>Turns the local Euler angles to the target's, each within half a turn; a half turn keeps its direction.</summary>
    public static TweenHandle LocalEulerRotation(Node node, Vector3 euler, float duration) => Transform(node, duration).RotateEulerTo(euler);

    /// <summary>Turns by the local Euler amounts in full.</summary>
    public static TweenHandle LocalRotateBy(Node node, Vector3 euler, float duration) => Transform(node, duration).RotateBy(euler);

    public static TweenHandle LocalScale(Node node, Vector3 to, float duration) => Transform(node, duration).ScaleTo(to);

    // ---- values -------------------------------------------------------------------------------

    static TweenRecord NewValue(object target, ValueKind kind, Vector4 to, float duration)
    {
        var r = System.Rent(TweenKind.Value, target);
        r.ValueKind = kind;
        r.ValueTo = to;
        r.Duration = MathF.Max(0, duration);
        return r;
    }

    /// <summary>A float property of a target through a shared property object.</summary>
    public static TweenHandle To(object target, TweenProperty<float> property, float to, float duration)
    {
        var r = NewValue(target, ValueKind.Float, new Vector4(to, 0, 0, 0), duration);
        r.FloatProperty = property;
        return new TweenHandle(r);
    }

    public static TweenHandle To(object target, TweenProperty<Vector3> property, Vector3 to, float duration)
    {
        var r = NewValue(target, ValueKind.Vector3, new Vector4(to, 0), duration);
        r.Vector3Property = property;
        return new TweenHandle(r);
    }

    public static TweenHandle To(object target, TweenProperty<Color> property, Color to, float duration)
    {
        var r = NewValue(target, ValueKind.Color, to.ToVector4(), duration);
        r.ColorProperty = property;
        return new TweenHandle(r);
    }

    /// <summary>
    /// Any float through a getter and a setter (a material's value, a sound's volume). The target names the tween for
    /// stopping; when it (or the owner) is a destroyed engine object the tween is dropped.
    /// </summary>
    public static TweenHandle To(object target, Func<float> get, Action<float> set, float to, float duration, EngineObject? owner = null)
    {
        var r = NewValue(target, ValueKind.Float, new Vector4(to, 0, 0, 0), duration);
        r.GetFloat = get;
        r.SetFloat = set;
        r.Owner = owner;
        return new TweenHandle(r);
    }

    public static TweenHandle To(object target, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, EngineObject? owner = null)
    {
        var r = NewValue(target, ValueKind.Vector3, new Vector4(to, 0), duration);
        r.GetVector3 = get;
        r.SetVector3 = set;
        r.Owner = owner;
        return new TweenHandle(r);
    }

    /// <summary>Any colour through a getter and a setter (a material's colour).</summary>
    public static TweenHandle To(object target, Func<Color> get, Action<Color> set, Color to, float duration, EngineObject? owner = null)
    {
        var r = NewValue(target, ValueKind.Color, to.ToVector4(), duration);
        r.GetColor = get;
        r.SetColor = set;
        r.Owner = owner;
        return new TweenHandle(r);
    }

    /// <summary>A tween that changes nothing and ends after the given seconds: a timer that stops with its target.</summary>
    public static TweenHandle Wait(object target, float seconds)
    {
        var r = NewValue(target, ValueKind.None, Vector4.Zero, seconds);
        return new TweenHandle(r);
    }

    // ---- sequences ----------------------------------------------------------------------------

    /// <summary>An empty sequence; append steps before it first runs (next frame). The target is optional.</summary>
    public static TweenHandle Sequence(object? target = null)
    {
        var r = System.Rent(TweenKind.Sequence, target);
        r.Ease = Ease.Linear; // a sequence runs its steps in time; each step has its own ease
        return new TweenHandle(r);
    }

    // ---- control ------------------------------------------------------------------------------

    /// <summary>Stops every tween of the target (and sequences with a step on it), without completions.</summary>
    public static int Kill(object target) => System.Kill(target);

    /// <summary>Jumps every running tween of the target to its end, runs each completion, then stops them.</summary>
    public static int Complete(object target) => System.Complete(target);

    public static void KillAll() => System.KillAll();

    /// <summary>Stops every tween whose target or owner the filter picks (see <see cref="TweenSystem.KillWhere"/>).</summary>
    public static int KillWhere(Func<object, bool> belongs) => System.KillWhere(belongs);

    public static bool IsTweening(object target) => System.IsTweening(target);
}
