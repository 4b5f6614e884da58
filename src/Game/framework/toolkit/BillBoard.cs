using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>Turns its object every frame to face the way the main camera faces.</summary>
public class BillBoard : Component
{
    Camera? m_camera;

    protected override void OnFrame() => OnUpdate();

    public virtual void OnUpdate()
    {
        // Looked up again only when the camera we had is gone, not every frame.
        if (!EngineObject.Alive(m_camera)) m_camera = Camera.Main;
        if (m_camera == null) return;
        Node.LookAt(Node.Position + m_camera.Node.Forward);
    }
}
