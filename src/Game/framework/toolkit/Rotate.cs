using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>
/// Spins its object by a fixed number of degrees every frame (so faster on faster screens): about x when move_0 is set,
/// otherwise about z.
/// </summary>
public class Rotate : Component
{
    /// <summary>Degrees per frame.</summary>
    public float speed;

    /// <summary>The angle about z set last.</summary>
    public float rotation;

    public bool move_0;

    // Euler angles read back from a rotation about x alone fold over at 90 degrees, so the x angle is carried here
    // and read from the object again only when something else turned it.
    float m_angleX;
    System.Numerics.Quaternion m_setRotation;
    bool m_hasAngleX;

    protected override void OnFrame()
    {
        if (move_0)
        {
            if (!m_hasAngleX || Node.Rotation != m_setRotation)
            {
                m_angleX = Node.Euler.X;
                m_hasAngleX = true;
            }
            m_angleX = MathX.Wrap360(m_angleX + speed);
            Node.Euler = new System.Numerics.Vector3(m_angleX, 0, 0);
            m_setRotation = Node.Rotation;
            return;
        }
        m_hasAngleX = false;
        rotation = Node.Euler.Z + speed;
        Node.Euler = new System.Numerics.Vector3(0, 0, rotation);
    }
}
