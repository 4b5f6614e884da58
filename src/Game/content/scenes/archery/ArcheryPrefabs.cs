/*
 * Registers three templates with the world's assets, each a method that dresses an empty root node
 * whenever a copy is wanted. The arrow is a physics body with its control script, while the puff
 * and the blast are short animations that remove themselves. Sprite is the shared helper that puts
 * an atlas picture on a node, and the menu and the targets use it too.
 */
using System.Numerics;
using PetGame.Arcade.Archery;
using PetGame.Content.UI;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.Scenes.Archery;

/// <summary>The archery's templates: the arrow, the puff a lost victim leaves, and the TNT's blast.</summary>
public static class ArcheryPrefabs
{
    public const string ARROW = "Archery/Prefabs/Arrow";
    public const string POOF = "Archery/Prefabs/Poof";
    public const string EXPLOSION = "Archery/Prefabs/Explosion";

    /// <summary>The arrow's mass: a full pull's one-step force of 900 throws it at about 14 units a second.</summary>
    public const float ARROW_MASS = 1.3f;
    public static readonly Vector2 ArrowSize = new(0.8f, 0.14f);

    public static void Register(World world)
    {
        world.Assets.RegisterTemplate(ARROW, BuildArrow);
        world.Assets.RegisterTemplate(POOF, BuildPoof);
        world.Assets.RegisterTemplate(EXPLOSION, BuildExplosion);
    }

    internal static SpriteRenderer Sprite(Node node, string sprite, Vector2 size, int order, Vector2? pivot = null)
    {
        var s = node.AddComponent<SpriteRenderer>();
        s.Atlas = GameAtlas.Load();
        s.SpriteName = sprite;
        s.Size = size;
        s.SortingOrder = order;
        // Without a pivot the renderer keeps its own default, so callers pass one only when the
        // picture must hang from another point, as the menu's bow does.
        if (pivot is { } p) s.Pivot = p;
        return s;
    }

    static void BuildArrow(Node root)
    {
        // On the bow the arrow's tail sits on the nock.
        root.LocalPosition = new Vector3(ArrowSize.X / 2, 0, 0);
        Sprite(root, ArcheryArt.Arrow, ArrowSize, 40);
        var body = root.AddComponent<RigidBody2D>();
        // Starts kinematic so that gravity and forces leave the arrow alone while it rests on the
        // bow.
        body.IsKinematic = true;
        body.Mass = ARROW_MASS;
        body.FixedRotation = true;
        var box = root.AddComponent<BoxCollider2D>();
        // The box is as long as the picture but thinner, 0.08 against 0.14, so the arrow's drawn
        // edges can pass close to something without touching it.
        box.Size = new Vector2(ArrowSize.X, 0.08f);
        box.CollisionGroup = ArrowCtrl.ARROW_GROUP;
        var arrow = root.AddComponent<ArrowCtrl>();
        arrow.rig = body;
        arrow.fireSound = ArcherySounds.Load(ArcherySounds.BOW);
        arrow.ropeSound = ArcherySounds.Load(ArcherySounds.ROPE);
        arrow.staticSound = ArcherySounds.Load(ArcherySounds.HIT);
    }

    static void BuildPoof(Node root)
    {
        // The clip moves this child and not the root, so the puff rises from wherever the root was
        // placed.
        var picture = new Node("Picture", root);
        Sprite(picture, ArcheryArt.Puff, new Vector2(1.1f, 0.82f), 60);
        var clip = new AnimationClip("Rise", 1.5f, WrapMode.Once, Interpolation.Linear);
        clip.Joint("Picture").Position(0, Vector3.Zero).Position(1.5f, new Vector3(0, 1.4f, 0))
            .Color(0, Color.White).Color(1.5f, new Color(1, 1, 1, 0));
        root.AddComponent<Engine.Animation>().Clip = clip;
        // The clip lasts 1.5 seconds; the extra 0.1 lets the fade finish before the node goes.
        root.World.Destroy(root, 1.6f);
    }

    static void BuildExplosion(Node root)
    {
        var blast = root.AddComponent<Explosion2D>();
        blast.explosionRate = 0.5f;
        blast.explosionSize = 2f;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        // The trigger starts with no reach at all; the size and rate it works with are given to
        // Explosion2D above.
        circle.Radius = 0f;
        var picture = new Node("Picture", root);
        Sprite(picture, ArcheryArt.Boom, new Vector2(1.6f, 1.6f), 70);
        var clip = new AnimationClip("Blast", 0.5f, WrapMode.Once, Interpolation.Linear);
        clip.Joint("Picture").Scale(0, 0.3f).Scale(0.5f, 2.2f).Color(0, Color.White).Color(0.5f, new Color(1, 1, 1, 0));
        root.AddComponent<Engine.Animation>().Clip = clip;
        // Outlives the half-second clip by 0.1, so the picture has faded out before the blast is
        // removed.
        root.World.Destroy(root, 0.6f);
    }
}
