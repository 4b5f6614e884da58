using System.Numerics;
using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>Turns its object about its own forward axis at a steady speed: clockwise seen from behind unless DirectRight is off.</summary>
public class WindMill : Component
{
    public bool DirectRight = true;

    /// <summary>Degrees per second.</summary>
    public float speed = 40f;

    protected override void OnStarted()
    {
        if (!DirectRight) speed = -speed;
    }

    protected override void OnFrame() => Node.Rotate(new Vector3(0, 0, speed * World.Clock.DeltaTime));
}
