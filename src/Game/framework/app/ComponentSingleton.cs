using PetGame.Engine;
using PetGame.Framework.App;

namespace CoreHelper;

/// <summary>
/// A scene component that registers itself as the one instance of its type in its world's game when it is
/// created. The component created last wins; a registered component that has since been destroyed reads as none.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : ComponentSingleton<T>
{
    sealed class Registration { public T? Instance; }

    /// <summary>Whether this component's registration succeeded; <see cref="OnAwake"/> may clear it.</summary>
    public bool InitSucceed;

    /// <summary>The registered component, or none. Never creates one.</summary>
    public static T? Instance => GameSession.Of<Registration>().Instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Runs during registration, before the outcome is logged.</summary>
    protected virtual void OnAwake() { }

    protected sealed override void OnCreated()
    {
        var instance = GetComponent<T>();
        GameSession.Of<Registration>().Instance = instance;
        if (instance != null)
        {
            InitSucceed = true;
            OnAwake();
            if (InitSucceed) Log.Info(typeof(T).FullName + " Init Succeed.");
            else Log.Error(typeof(T).FullName + " Init Failed!");
        }
        else
        {
            Log.Error("instance is null");
            InitSucceed = false;
        }
    }
}
