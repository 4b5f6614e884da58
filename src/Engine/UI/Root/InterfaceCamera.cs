namespace PetGame.Engine.UI;

/// <summary>
/// Marks a camera as one that draws and picks the interface: widgets on the layers of its culling mask are drawn
/// through it, and touches test their colliders through it before the scene's main camera gets them.
/// </summary>
public sealed class InterfaceCamera : Component
{
    int? m_eventMask;

    public Camera Camera => GetComponent<Camera>() ?? throw new InvalidOperationException($"\"{Name}\" has no camera.");

    /// <summary>Layers whose colliders touches can hit through this camera; the culling mask unless set.</summary>
    public int EventMask
    {
        get => m_eventMask ?? (GetComponent<Camera>()?.CullingMask ?? 0);
        set => m_eventMask = value;
    }

    /// <summary>Enabled interface cameras of the running world, in the order they were enabled.</summary>
    public static IReadOnlyList<InterfaceCamera> All
        => World.Current.FindSystem<InterfaceRenderer>()?.Cameras ?? (IReadOnlyList<InterfaceCamera>)Array.Empty<InterfaceCamera>();

    /// <summary>
    /// The toolkit's main interface camera: the first enabled one of the active scene, else the first enabled one.
    /// An interface kept across loads (enabled before any later scene's) must not stand in for the scene's own.
    /// </summary>
    public static InterfaceCamera? Main
    {
        get
        {
            var world = World.Current;
            var all = world.FindSystem<InterfaceRenderer>()?.Cameras;
            if (all == null || all.Count == 0) return null;
            var active = world.Scenes.Active;
            for (int i = 0; i < all.Count; i++)
                if (ReferenceEquals(all[i].Node.Scene, active)) return all[i];
            return all[0];
        }
    }

    /// <summary>The camera of <see cref="Main"/>, or none.</summary>
    public static Camera? MainCamera => Main?.GetComponent<Camera>();

    /// <summary>Turns several-finger input on or off on every interface camera.</summary>
    public static void SetMultiTouch(bool on)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
        {
            var cam = all[i].GetComponent<Camera>();
            if (cam != null) cam.MultiTouch = on;
        }
    }

    protected internal override void OnEnabled()
    {
        World.GetSystem<InterfaceRenderer>().Register(this);
        World.GetSystem<TouchRouter>();
    }

    protected internal override void OnDisabled() => World.GetSystem<InterfaceRenderer>().Unregister(this);
}
