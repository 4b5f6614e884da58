using PetGame.Engine;

namespace PetGame.Framework.App;

/// <summary>
/// The game of one world: every piece of game state that outlives a scene (the game manager, the player's data,
/// the page and popup flags, the services' holders) lives here, one instance per kind, made on first use. A new
/// world is a new game, so nothing is reset by hand and worlds side by side never share a flag.
/// </summary>
/// <remarks>
/// A class that needs state beyond its objects declares a small holder class and reads it through
/// <see cref="Of{T}"/>; the familiar static names (<c>GameManager.Instance</c>, <c>PBase.IsLoading</c>) forward to it.
/// </remarks>
public sealed class GameSession : WorldSystem
{
    readonly Dictionary<Type, object> m_state = new();
    readonly object m_lock = new();

    /// <summary>The session of the current world (see <see cref="World.Current"/>).</summary>
    public static GameSession Current => World.Current.GetSystem<GameSession>();

    /// <summary>The current world's instance of T, made on first use.</summary>
    public static T Of<T>() where T : class, new() => Current.Get<T>();

    /// <summary>This session's instance of T, made on first use. Service callbacks may ask from other threads.</summary>
    public T Get<T>() where T : class, new()
    {
        lock (m_lock)
        {
            if (m_state.TryGetValue(typeof(T), out var held)) return (T)held;
            var made = new T();
            m_state[typeof(T)] = made;
            return made;
        }
    }
}
