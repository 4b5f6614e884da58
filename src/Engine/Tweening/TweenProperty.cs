namespace PetGame.Engine.Tweening;

/// <summary>
/// A tweenable value of some kind of target (a widget's alpha, an anchor's offset). One shared instance serves every
/// tween of that property, so making a tween allocates nothing for it.
/// </summary>
public abstract class TweenProperty<T>
{
    public abstract T Get(object target);
    public abstract void Set(object target, T value);
}

/// <summary>A property read and written through two functions of the target, for properties without a class of their own.</summary>
public sealed class TweenProperty<TTarget, T> : TweenProperty<T> where TTarget : class
{
    readonly Func<TTarget, T> m_get;
    readonly Action<TTarget, T> m_set;

    public TweenProperty(Func<TTarget, T> get, Action<TTarget, T> set)
    {
        m_get = get;
        m_set = set;
    }

    public override T Get(object target) => m_get((TTarget)target);
    public override void Set(object target, T value) => m_set((TTarget)target, value);
}
