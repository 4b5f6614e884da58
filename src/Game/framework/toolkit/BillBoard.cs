using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>Turns its object every frame to face the way the main camera faces.</summary>
public class BillBoard : Component
{
    protected override void OnFrame() => OnUpdate();

    public virtual void OnUpdate()
    {
        // Read afresh each frame: a scene may hand the main camera's tag to another camera at any time.
        var camera = Camera.Main;
        if (camera == null) return;
        Node.LookAt(Node.Position + camera.Node.Forward);
    }
}
