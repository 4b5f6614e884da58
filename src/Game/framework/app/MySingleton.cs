using PetGame.Framework.App;

namespace CoreHelper;

/// <summary>
/// The one instance of a plain class in the current world's game, made on first use (a new world is a new game).
/// </summary>
public abstract class MySingleton<T> where T : MySingleton<T>, new()
{
    public static T Instance => GameSession.Of<T>();
}
