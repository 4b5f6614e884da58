namespace PetGame.Engine;

/// <summary>
/// An engine service that takes part in the frame (tweens, the UI, physics, navigation, animation, audio).
/// The world creates each kind once, on first use, and calls the phases in the order of <see cref="Order"/>.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    protected internal virtual void OnAttached() { }
    /// <summary>Before fixed steps and updates: input and UI events.</summary>
    protected internal virtual void OnInput() { }
    protected internal virtual void OnFixedStep(float dt) { }
    /// <summary>After the components' frame steps and timed calls (tweens, navigation, animation).</summary>
    protected internal virtual void OnUpdate(float dt) { }
    /// <summary>After the components' late frame steps, before drawing.</summary>
    protected internal virtual void OnLateUpdate(float dt) { }
    /// <summary>After drawing and end-of-frame routines, before destroyed objects are removed.</summary>
    protected internal virtual void OnEndFrame() { }
    protected internal virtual void OnNodeDestroyed(Node node) { }
    protected internal virtual void OnComponentDestroyed(Component component) { }
    protected internal virtual void OnSceneUnloading(Scene scene) { }
    protected internal virtual void OnShutdown() { }
}
