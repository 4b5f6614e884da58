namespace PetGame.Engine;

/// <summary>
/// Base of everything the world can destroy. A destroyed object compares equal to null,
/// so game code that keeps a reference sees "gone" the moment the object is destroyed.
/// </summary>
public abstract class EngineObject
{
    static long s_nextInstanceId;

    public bool IsDestroyed { get; private set; }

    /// <summary>A number no other object of the process has (never 0), to tell objects apart in stored fields.</summary>
    public long InstanceId { get; } = Interlocked.Increment(ref s_nextInstanceId);

    /// <summary>True for a live object; false for null or a destroyed one.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.IsDestroyed;

    internal void MarkDestroyed() => IsDestroyed = true;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = a is null || a.IsDestroyed;
        bool bNone = b is null || b.IsDestroyed;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => Alive(o);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
