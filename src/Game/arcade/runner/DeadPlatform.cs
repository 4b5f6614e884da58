using System.Numerics;
using PetGame.Engine;
using static PetGame.Arcade.Runner.RunnerKeys;

namespace PetGame.Arcade.Runner;

/// <summary>
/// An obstacle: the runner touching it is knocked up and back and a hit is counted (the runner turns it into a
/// loss); <see cref="timeMax"/> steps later a push the other way, and the obstacle can count again.
/// </summary>
public class DeadPlatform : Component, ICollisionHandler
{
    public int deads;
    public int time;
    public int timeMax;
    public bool Check;
    public float thrust;
    public float thrust1;
    public float thrust2;

    /// <summary>The body that is pushed, set per obstacle (the runner's, or the obstacle's own).</summary>
    public RigidBody? rb;

    public void OnCollisionBegin(in Collision collision)
    {
        if (!IsPlayer(collision.Other) || Check) return;
        bool straight = GetInt(DIRECTION) == 0;
        if (rb != null)
        {
            rb.AddForce(Node.Up * thrust, ForceKind.Impulse);
            rb.AddForce(Node.Forward * (straight ? -thrust1 : thrust1), ForceKind.Impulse);
        }
        deads = GetInt(DEADS) + 1;
        SetInt(DEADS, deads);
        Check = true;
    }

    protected override void OnFixedStep()
    {
        if (!Check) return;
        time += 1;
        if (time <= timeMax) return;
        time = 0;
        Check = false;
        bool straight = GetInt(DIRECTION) == 0;
        rb?.AddForce(Node.Forward * (straight ? thrust2 : -thrust2), ForceKind.Impulse);
    }
}
