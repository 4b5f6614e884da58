using System.Numerics;
using PetGame.Engine;

namespace PetGame.Arcade.Archery;

/// <summary>
/// One arrow: kinematic on the bow, thrown by "Fire" with a one-step force along its own axis, turned along its
/// flight, and stuck where it hits. Passing a rope frees the rope's victim, once per victim; passing any other
/// trigger tells it "Damage" (a teleport takes the arrow away).
/// </summary>
public sealed class ArrowCtrl : Component, ICollisionHandler2D, ITriggerHandler2D
{
    /// <summary>Arrows never touch each other: the next one on the bow may overlap the one just shot.</summary>
    public const short ARROW_GROUP = -7;

    /// <summary>Below this height an arrow has left the field for good.</summary>
    public const float LOST_BELOW = -30f;

    public AudioClip? fireSound, ropeSound, staticSound;
    public bool isFiring;
    public RigidBody2D? rig;
    public long GirlID;

    protected override void OnCreated()
    {
        ReceiveMessage(ArcheryNames.FIRE, arg => Fire(arg is float f ? f : 0f));
    }

    protected override void OnStarted()
    {
        rig ??= GetComponent<RigidBody2D>();
        if (rig != null && !isFiring) rig.IsKinematic = true;
    }

    public void Fire(float force)
    {
        rig ??= GetComponent<RigidBody2D>();
        SoundManager.PlaySfx(fireSound);
        if (rig != null) rig.IsKinematic = false;
        if (Node.Parent != null) Node.SetParent(null, true);
        isFiring = true;
        float a = Node.Euler.Z * MathX.Deg2Rad;
        // The body takes the object's place at the next step; the force acts in that step.
        rig?.AddForce(new Vector2(MathF.Cos(a), MathF.Sin(a)) * force);
    }

    protected override void OnFrame()
    {
        if (!isFiring || rig == null) return;
        var v = rig.Velocity;
        if (v.LengthSquared() > 1e-8f)
        {
            var e = Node.Euler;
            Node.Euler = new Vector3(e.X, e.Y, MathF.Atan2(v.Y, v.X) * MathX.Rad2Deg);
        }
        if (Node.Position.Y < LOST_BELOW) World.Destroy(Node);
    }

    public void OnCollisionBegin2D(in Collision2D collision)
    {
        if (!isFiring) return;
        var hit = collision.OtherNode;
        if (hit.Tag == ArcheryNames.GIRL_TAG) hit.Parent?.SendMessage(ArcheryNames.DAMAGE);
        else
        {
            hit.SendMessage(ArcheryNames.DAMAGE);
            if (hit.Tag != ArcheryNames.ANIMAL_TAG) SoundManager.PlaySfx(staticSound);
        }
        if (!hit.IsStatic && !hit.IsDestroyed && !hit.IsPendingDestroy) Node.SetParent(hit, true);
        isFiring = false;
        if (rig != null)
        {
            rig.IsKinematic = true;
            rig.Velocity = Vector2.Zero;
            rig.AngularVelocity = 0;
        }
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        ArcherGameManager.ArrowFinish();
        Enabled = false;
    }

    public void OnTriggerBegin2D(Collider2D other)
    {
        if (!isFiring) return;
        var node = other.Node;
        if (node.Tag == ArcheryNames.ROPE_TAG)
        {
            var victim = node.Parent;
            if (victim == null) return;
            long id = victim.InstanceId;
            if (id == GirlID) return;
            GirlID = id;
            SoundManager.PlaySfx(ropeSound);
            victim.SendMessage(ArcheryNames.RESCUED);
            var hinge = node.GetComponent<HingeJoint2D>();
            if (hinge != null) hinge.Enabled = false;
            return;
        }
        node.SendMessage(ArcheryNames.DAMAGE);
        if (node.Tag == ArcheryNames.TELEPORT_TAG)
        {
            ArcherGameManager.ArrowFinish();
            World.Destroy(Node);
        }
    }
}
