namespace CoreHelper;

/// <summary>
/// The process-wide instance of a plain class, made on first use. Creation takes a lock of its own per closed
/// type, so two first callers on different threads still make one instance; the common path does not lock.
/// </summary>
public abstract class MySingleton<T> where T : MySingleton<T>, new()
{
    static T? instance;
    static readonly object lockHelper = new();

    public static T Instance
    {
        get
        {
            var existing = Volatile.Read(ref instance);
            if (existing != null) return existing;
            lock (lockHelper)
            {
                if (instance == null)
                {
                    var made = new T();
                    Volatile.Write(ref instance, made);
                    ProcessStatics.Register(typeof(T), ResetInstance);
                }
                return instance;
            }
        }
    }

    /// <summary>Forgets the instance, so the next use makes a fresh one (each test starts a fresh world).</summary>
    internal static void ResetInstance()
    {
        lock (lockHelper) Volatile.Write(ref instance, null);
    }

    /// <summary>The lock that guards creation of this closed type.</summary>
    internal static object CreationLock => lockHelper;
}
