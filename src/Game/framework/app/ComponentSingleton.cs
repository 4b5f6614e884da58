using PetGame.Engine;

namespace CoreHelper;

/// <summary>
/// A scene component that registers itself as the one instance of its type when it is created. The component
/// created last wins; a registered component that has since been destroyed reads as none.
/// </summary>
public abstract class ComponentSingleton<T> : Component where T : ComponentSingleton<T>
{
    static T? instance;

    /// <summary>Whether this component's registration succeeded; <see cref="OnAwake"/> may clear it.</summary>
    public bool InitSucceed;

    /// <summary>The registered component, or none. Never creates one.</summary>
    public static T? Instance => instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Runs during registration, before the outcome is logged.</summary>
    protected virtual void OnAwake() { }

    protected sealed override void OnCreated()
    {
        instance = GetComponent<T>();
        ProcessStatics.Register(typeof(ComponentSingleton<T>), ResetInstance);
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

    internal static void ResetInstance() => instance = null;
}
