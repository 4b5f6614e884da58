/*
 * Turns one target plan into a ready node: picture, collider, behaviour script and sounds, chosen
 * by the plan's kind. Build places the node first and then each case adds its own parts, with
 * ArcheryPrefabs drawing the pictures and ArcherySounds supplying the clips. Kinds that change
 * their look also go through AddAnimator, which ties named states to animation clips. The names of
 * child nodes matter, because the clips find the part they animate by that name.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Arcade.Archery;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Archery;

/// <summary>Builds a level's targets from their plans.</summary>
public static class ArcheryTargets
{
    public const string IDLE = "Idle";
    public const string RUN_STATE = "Running";
    public const string FLASH = "Flash";
    public const string HINT = "Hint";
    public const string FLY_FROM = "From";
    public const string FLY_TO = "To";

    public static Node Build(TargetPlan plan, int index, BowCtrl bow)
    {
        // The index counts from 0 and the name from 1, so the first plan, if it is a crate,
        // becomes Crate1. The index keeps two targets of the same kind apart.
        string name = plan.Kind + (index + 1).ToString(CultureInfo.InvariantCulture);
        var node = new Node(name) { Position = new Vector3(plan.At, 0) };
        switch (plan.Kind)
        {
            case TargetKind.Crate:
                // A crate has no body and no script; it is marked static because nothing here
                // moves it.
                node.IsStatic = true;
                ArcheryPrefabs.Sprite(node, ArcheryArt.Crate, new Vector2(0.8f, 0.8f), 15);
                node.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
                break;
            case TargetKind.Tnt:
            {
                ArcheryPrefabs.Sprite(node, ArcheryArt.Tnt, new Vector2(0.7f, 0.7f), 15);
                node.AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.7f);
                var tnt = node.AddComponent<TNTBomb>();
                // Only the template's name is stored, so the blast must have been registered by
                // ArcheryPrefabs before the bomb goes off.
                tnt.ExplosionFX = ArcheryPrefabs.EXPLOSION;
                tnt.soundExplosion = ArcherySounds.Load(ArcherySounds.BOOM);
                break;
            }
            case TargetKind.Helper:
            case TargetKind.Helper2:
            {
                node.LocalEuler = new Vector3(0, 0, plan.Angle);
                ArcheryPrefabs.Sprite(node, plan.Kind == TargetKind.Helper ? ArcheryArt.Helper : ArcheryArt.Helper2, new Vector2(0.8f, 0.8f), 15);
                var circle = node.AddComponent<CircleCollider2D>();
                // A trigger reports the arrow without stopping it, so the arrow is not knocked
                // back by the helper.
                circle.IsTrigger = true;
                circle.Radius = 0.38f;
                // The two helpers look alike here but their scripts are separate types, so the
                // same fields are set once in each branch.
                if (plan.Kind == TargetKind.Helper)
                {
                    var h = node.AddComponent<ArrowHelper>();
                    h.rotate = plan.Rotate;
                    h.arrow = ArcheryPrefabs.ARROW;
                }
                else
                {
                    var h = node.AddComponent<ArrowHelper2>();
                    h.rotate = plan.Rotate;
                    h.arrow = ArcheryPrefabs.ARROW;
                }
                break;
            }
            case TargetKind.Teleport:
            {
                node.Tag = ArcheryNames.TELEPORT_TAG;
                ArcheryPrefabs.Sprite(node, ArcheryArt.Portal, new Vector2(0.9f, 0.9f), 14);
                var flash = new Node(FLASH, node);
                // The flash starts fully transparent and shows only while the effect clip plays.
                ArcheryPrefabs.Sprite(flash, ArcheryArt.PortalFlash, new Vector2(1.4f, 1.4f), 16).Color = new Color(1, 1, 1, 0);
                var circle = node.AddComponent<CircleCollider2D>();
                circle.IsTrigger = true;
                circle.Radius = 0.42f;
                var effect = new AnimationClip(ArrowTeleport.EFFECT, 0.6f, WrapMode.Once, Interpolation.Linear);
                effect.Joint(FLASH).Color(0, Color.White).Color(0.6f, new Color(1, 1, 1, 0)).Scale(0, 0.4f).Scale(0.6f, 1.6f);
                // The resting state writes a transparent flash at time 0, so returning to it hides
                // the flash whatever the effect left behind.
                var calm = new AnimationClip(IDLE, 1f, WrapMode.Once, Interpolation.Linear);
                calm.Joint(FLASH).Color(0, new Color(1, 1, 1, 0));
                // The transition starts from any state, so a second arrow can set off the flash
                // while the first is still playing. The trigger, the state and the clip share one
                // name.
                AddAnimator(node, IDLE, (IDLE, calm), (ArrowTeleport.EFFECT, effect))
                    .AddTransition(Animator.AnyState, ArrowTeleport.EFFECT, 0f).OnTrigger(ArrowTeleport.EFFECT);
                var tp = node.AddComponent<ArrowTeleport>();
                tp.Bow = bow;
                tp.soundTeleport = ArcherySounds.Load(ArcherySounds.TELEPORT);
                break;
            }
            case TargetKind.Sheep:
            {
                node.Tag = ArcheryNames.ANIMAL_TAG;
                // Replaces the position set at the top: only the plan's X counts for a sheep. Half
                // the picture's height is 0.41, so the 0.42 puts its feet on the ground whatever Y
                // the plan gives.
                node.Position = new Vector3(plan.At.X, ArcheryLevelBuilder.GROUND_TOP + 0.42f, 0);
                var picture = new Node("Picture", node);
                ArcheryPrefabs.Sprite(picture, ArcheryArt.Sheep, new Vector2(1.1f, 0.82f), 15);
                node.AddComponent<BoxCollider2D>().Size = new Vector2(1.0f, 0.75f);
                var hint = new Node(HINT, node) { LocalPosition = new Vector3(0, 0.8f, 0) };
                ArcheryPrefabs.Sprite(hint, ArcheryArt.Hint, new Vector2(0.5f, 0.5f), 16);
                var idle = new AnimationClip(IDLE, 1f, WrapMode.Loop, Interpolation.Linear);
                idle.Joint("Picture").Sprite(0, ArcheryArt.Sheep);
                var run = new AnimationClip(RUN_STATE, 0.3f, WrapMode.Loop, Interpolation.Linear);
                // The second picture comes in halfway through the 0.3 second loop, so both leg
                // poses show equally long.
                run.Joint("Picture").Sprite(0, ArcheryArt.Sheep).Sprite(0.15f, ArcheryArt.SheepRun);
                var animator = AddAnimator(node, IDLE, (IDLE, idle), (RUN_STATE, run));
                // There is only a way from idle to running and none back, so a sheep that has
                // started keeps its running pictures.
                animator.AddTransition(IDLE, RUN_STATE, 0f).When(Sheep.RUN);
                var sheep = node.AddComponent<Sheep>();
                sheep.Tutorial = hint;
                sheep.speed = 0.05f;
                sheep.soundSheep = ArcherySounds.Load(ArcherySounds.SHEEP);
                break;
            }
            case TargetKind.Bird:
            {
                var picture = new Node("Picture", node);
                ArcheryPrefabs.Sprite(picture, ArcheryArt.Bird, new Vector2(0.8f, 0.53f), 15);
                var body = node.AddComponent<RigidBody2D>();
                // With gravity off the bird stays up without a constant push, while its body can
                // still take part in collisions.
                body.GravityScale = 0f;
                body.FixedRotation = true;
                node.AddComponent<CircleCollider2D>().Radius = 0.28f;
                var flap = new AnimationClip(IDLE, 0.4f, WrapMode.Loop, Interpolation.Linear);
                flap.Joint("Picture").Sprite(0, ArcheryArt.Bird).Sprite(0.2f, ArcheryArt.BirdFlap);
                AddAnimator(node, IDLE, (IDLE, flap));
                // The two end points are separate nodes and not children of the bird; as children
                // they would travel along with it and it could never reach them.
                var from = new Node(name + FLY_FROM) { Position = new Vector3(plan.At, 0) };
                // A plan without a second point uses the first one twice, so both ends of the
                // flight coincide.
                var to = new Node(name + FLY_TO) { Position = new Vector3(plan.To ?? plan.At, 0) };
                var bird = node.AddComponent<Bird>();
                bird.pos1 = from;
                bird.pos2 = to;
                bird.speed = 1.5f;
                bird.deadSound = ArcherySounds.Load(ArcherySounds.BIRD);
                break;
            }
            case TargetKind.Cloud:
                // The strongly negative order keeps the cloud behind the other targets, and
                // without a collider it cannot stop an arrow.
                ArcheryPrefabs.Sprite(node, ArcheryArt.Cloud, new Vector2(1.6f, 0.8f), -85);
                node.AddComponent<Cloud>();
                break;
        }
        // A kind with no case above comes back as a bare named node at its place, without picture
        // or collider.
        return node;
    }

    /// <summary>
    /// Gives the node an animation player and a state machine over it. The first name must be one
    /// of the states passed in, since it becomes the default; the animator is returned so the
    /// caller can add transitions.
    /// </summary>
    static Animator AddAnimator(Node node, string first, params (string name, AnimationClip clip)[] states)
    {
        var anim = node.AddComponent<Engine.Animation>();
        // Stops the player from starting a clip by itself, which leaves the choice of clip to the
        // animator.
        anim.PlayOnStart = false;
        var animator = node.AddComponent<Animator>();
        foreach (var (state, clip) in states)
        {
            anim.AddClip(clip);
            // A state finds its clip by the clip's name, so the clip has to be added to the player
            // under that name as well.
            animator.AddState(state, clip.Name);
        }
        animator.DefaultState = first;
        return animator;
    }
}
