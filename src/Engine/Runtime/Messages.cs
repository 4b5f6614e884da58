namespace PetGame.Engine;

/// <summary>
/// The names that may be sent to objects by name. A component declares what it answers with
/// ReceiveMessage; senders of outside text check <see cref="IsKnown"/> first, so no text ever picks a method.
/// </summary>
public static class Messages
{
    static readonly HashSet<string> s_known = new(StringComparer.Ordinal);
    static readonly object s_lock = new();

    public static void Register(string name)
    {
        lock (s_lock) s_known.Add(name);
    }

    public static bool IsKnown(string name)
    {
        lock (s_lock) return s_known.Contains(name);
    }
}
