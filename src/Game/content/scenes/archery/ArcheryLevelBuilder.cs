/*
 * Turns an ArcheryLevel record into a playable scene made of nodes and components. Build runs the
 * whole job: camera and managers first, then scenery, bow, victims and targets, and at the end the
 * interface through ArcheryLevelUi. The helpers share no fields that change; they agree through
 * the constants here, such as GROUND_TOP, and through the node names. The bow must exist before
 * the targets, because each target is handed its BowCtrl. Game rules live in the components
 * attached here, and this code only fills in their starting values.
 */
using System.Numerics;
using PetGame.Arcade.Archery;
using PetGame.Engine;
using PetGame.Engine.UI;

namespace PetGame.Content.Scenes.Archery;

/// <summary>
/// Builds any archery level from its data: a sunny meadow seen from the side under an orthographic camera 12.8
/// units wide, the bow on its stand, the victims in their baskets hanging by ropes from wooden beams, the targets,
/// and the level's interface (<see cref="ArcheryLevelUi"/>).
/// </summary>
public static class ArcheryLevelBuilder
{
    public const string CAMERA = "Main Camera";
    public const string BOW = "Bow";
    public const string ARROW_POINT = "ArrowPoint";
    public const string ARROW_SPAWN_POINT = "ArrowSpawnPoint";
    public const string ARROW_DIRECTION = "ArrowDirection";
    public const string STRING_TOP = "StringTop";
    public const string STRING_BOTTOM = "StringBottom";
    public const string GAME_MANAGER = "GameManager";
    public const string SOUND_MANAGER = "SoundManager";
    public const string MUSIC_MANAGER = "MusicManager";
    public const string GROUND = "Ground";
    public const string BODY = "Body";
    public const string HEAD = "Head";
    /// <summary>
    /// Only a prefix: BuildVictim adds a number counted from 1, giving Rope1 and, for a basket on
    /// two ropes, Rope2.
    /// </summary>
    public const string ROPE = "Rope";
    public const string TIMER_HOLDER = "TimerHolder";
    public const string TIMER_BAR = "TimerBar";

    /// <summary>The width the camera shows, and so the half height on a 16:9 window.</summary>
    public const float VIEW_WIDTH = 12.8f;
    /// <summary>
    /// World height of the grass surface. On a 16:9 window the view reaches from -3.6 to 3.6, so
    /// 0.7 units of grass show below this line. Ground, hills, flowers, cushions and the bow's
    /// stand are all placed from it.
    /// </summary>
    public const float GROUND_TOP = -2.9f;
    public static readonly Vector2 BasketSize = new(1.0f, 0.64f);
    /// <summary>
    /// Taller than the basket picture (0.64) so that the solid box also covers much of the head
    /// above the rim; BuildVictim shifts the box up to suit.
    /// </summary>
    public const float BASKET_COLLIDER_HEIGHT = 1.1f;

    /// <summary>Where a rope meets the basket, in the basket's own space (one rope: the middle; two: the rims).</summary>
    public static Vector2 RopeFoot(int rope, int ropes) => ropes == 1 ? new Vector2(0, 0.3f) : new Vector2(rope == 0 ? -0.4f : 0.4f, 0.3f);

    public static void Build(Scene scene, ArcheryLevel level)
    {
        ArcheryNames.DeclareMessages();
        var world = World.Current;

        var camNode = new Node(CAMERA) { Tag = "MainCamera", Position = new Vector3(0, 0, -10) };
        var cam = camNode.AddComponent<Camera>();
        cam.Background = Color.FromHex("#8FD8FF");
        // Clears the UI layer's bit from the mask, so this camera draws every layer but that one.
        cam.CullingMask = Layers.Everything & ~(1 << Layers.UI);
        var fit = camNode.AddComponent<CameraFit>();
        fit.UnitsSize = VIEW_WIDTH;
        fit.constraint = CameraFit.FitConstraint.Landscape;

        var managers = new Node(GAME_MANAGER);
        var manager = managers.AddComponent<ArcherGameManager>();
        manager.levelNumber = level.Number;
        // The number to save comes from the array itself, so a level can't ask for more victims
        // than BuildVictim creates.
        manager.girlMustSave = level.Victims.Length;
        manager.arrowAvailable = level.Arrows;
        manager.perfectScore = level.PerfectScore;
        AddSoundManagers(world);

        Scenery(new Node("Scenery"), level);
        var bow = BuildBow(level.Bow);
        // The index only numbers the root's name; place, ropes and anchors come from the plan,
        // while the time limit is the same for every victim of the level.
        for (int i = 0; i < level.Victims.Length; i++) BuildVictim(level.Victims[i], i, level.TimeToDie);
        for (int i = 0; i < level.Targets.Length; i++) ArcheryTargets.Build(level.Targets[i], i, bow);
        ArcheryLevelUi.Build(level);
    }

    /// <summary>Every archery scene has a sound manager with its one-shot "Music" and a music manager (only the first lives on).</summary>
    public static void AddSoundManagers(World world)
    {
        var sound = new Node(SOUND_MANAGER).AddComponent<SoundManager>();
        // When the clip can't be loaded, the manager keeps whatever musics it started with instead
        // of receiving an array that holds null.
        if (ArcherySounds.Load(ArcherySounds.FANFARE) is { } fanfare) sound.musics = new[] { fanfare };
        var music = new Node(MUSIC_MANAGER).AddComponent<MusicManager>();
        music.gameMusic = ArcherySounds.Load(ArcherySounds.LOOP);
    }

    /// <summary>The meadow: sun, hills, the grass the arrows land in, flowers, clouds and a cushion under each victim.</summary>
    internal static void Scenery(Node art, ArcheryLevel level)
    {
        var sun = new Node("Sun", art) { Position = new Vector3(4.9f, 2.6f, 1) };
        ArcheryPrefabs.Sprite(sun, ArcheryArt.Sun, new Vector2(1.6f, 1.6f), -90);
        // Each hill is pivoted at the middle of its base, so h grows upward from just under the
        // grass line. The base stays hidden because the grass is drawn later (-10 against -80).
        var hills = new (float x, float w, float h, Color tint)[] { (-4.5f, 7f, 2.4f, Color.White), (2.5f, 9f, 3.0f, new Color(0.85f, 0.95f, 0.85f)), (7.5f, 6f, 2.0f, Color.White) };
        for (int i = 0; i < hills.Length; i++)
        {
            var hill = new Node("Hill" + i, art) { Position = new Vector3(hills[i].x, GROUND_TOP - 0.1f, 1) };
            ArcheryPrefabs.Sprite(hill, ArcheryArt.Hill, new Vector2(hills[i].w, hills[i].h), -80, new Vector2(0.5f, 0f)).Color = hills[i].tint;
        }
        // The centre lies half the 3 unit thickness below GROUND_TOP, which puts the upper edge of
        // both picture and collider exactly at -2.9. Change the thickness and this offset
        // together, or the surface moves. The 40 unit width reaches far past the 12.8 unit view,
        // so arrows that leave the screen still find ground.
        var ground = new Node(GROUND, art) { Position = new Vector3(0, GROUND_TOP - 1.5f, 0), IsStatic = true };
        ArcheryPrefabs.Sprite(ground, ArcheryArt.Grass, new Vector2(40f, 3f), -10);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 3f);
        for (int i = 0; i < 9; i++)
        {
            // The i % 3 term makes the spacing uneven: the first four flowers stand at -6, -4.3,
            // -2.6 and -1.5, and the last at 6.4, the view's right edge.
            float x = -6f + i * 1.5f + (i % 3) * 0.2f;
            var flower = new Node("Flower" + i, art) { Position = new Vector3(x, GROUND_TOP - 0.05f, 0) };
            ArcheryPrefabs.Sprite(flower, ArcheryArt.Flower, new Vector2(0.3f, 0.48f), -5, new Vector2(0.5f, 0f));
        }
        int seed = level.Number;
        for (int i = 0; i < 2; i++)
        {
            // The level number shifts both clouds by 0, 0.4 or 0.8, so neighbouring levels differ
            // yet a level looks the same each time it is built. Level 1 gives x = -2.6 and 2.9.
            var cloud = new Node("Cloud" + i, art) { Position = new Vector3(-3f + i * 5.5f + (seed % 3) * 0.4f, 2.2f + (i == 0 ? 0.4f : 0f), 1) };
            ArcheryPrefabs.Sprite(cloud, ArcheryArt.Cloud, new Vector2(1.9f, 0.95f), -85);
            cloud.AddComponent<Cloud>();
        }
        // Soft cushions wait under the victims on the grass.
        foreach (var v in level.Victims)
        {
            var cushion = new Node("Cushion", art) { Position = new Vector3(v.At.X, GROUND_TOP + 0.18f, 0) };
            ArcheryPrefabs.Sprite(cushion, ArcheryArt.Cushion, new Vector2(1.5f, 0.52f), -4);
        }
    }

    static BowCtrl BuildBow(Vector2 at)
    {
        // For a bow at y = -1.6 the centre is -2.55 and the beam below is 1.6 long, so it spans
        // -3.35 to -1.75: its foot is sunk in the grass and its top ends just under the bow.
        var stand = new Node("BowStand") { Position = new Vector3(at.X - 0.15f, (at.Y + GROUND_TOP) / 2 - 0.3f, 0) };
        ArcheryPrefabs.Sprite(stand, ArcheryArt.Beam, new Vector2(0.22f, MathF.Max(0.2f, at.Y - GROUND_TOP)), 8);
        stand.LocalEuler = new Vector3(0, 0, 90);
        stand.LocalScale = Vector3.One;
        var standSprite = stand.GetComponent<SpriteRenderer>()!;
        // After the quarter turn the sprite's x axis points up, so the length now goes in X and
        // the thickness in Y, replacing the size given at creation. The 0.2 minimum keeps the size
        // positive for a bow at or below the grass.
        standSprite.Size = new Vector2(MathF.Max(0.2f, at.Y - GROUND_TOP + 0.3f), 0.22f);

        var node = new Node(BOW) { Position = new Vector3(at, 0) };
        var arc = new Node("BowArc", node) { LocalPosition = new Vector3(0.12f, 0, 0) };
        ArcheryPrefabs.Sprite(arc, ArcheryArt.Bow, new Vector2(0.5f, 1.4f), 30, new Vector2(0.78f, 0.5f));
        var point = new Node(ARROW_POINT, node) { LocalPosition = new Vector3(-0.25f, 0, 0) };
        // A child of the arrow point, so it follows when that point moves.
        var spawn = new Node(ARROW_SPAWN_POINT, point);
        // Starts with an X scale of 0, so the aim has no length at first. Its pivot is the left
        // edge, so a growing scale stretches it forward from the bow, up to 2.4 units at scale 1.
        var aim = new Node(ARROW_DIRECTION, node) { LocalPosition = new Vector3(0.7f, 0, 0), LocalScale = new Vector3(0, 1, 1) };
        ArcheryPrefabs.Sprite(aim, ArcheryArt.Aim, new Vector2(2.4f, 0.42f), 35, new Vector2(0f, 0.5f));
        var top = new Node(STRING_TOP, node) { LocalPosition = new Vector3(-0.23f, 0.62f, 0) };
        var bottom = new Node(STRING_BOTTOM, node) { LocalPosition = new Vector3(-0.23f, -0.62f, 0) };

        var bow = node.AddComponent<BowCtrl>();
        bow.Arrow = ArcheryPrefabs.ARROW;
        bow.ArrowPoint = point;
        bow.ArrowSpawnPoint = spawn;
        bow.ArrowDirection = aim;
        var str = node.AddComponent<BowString>();
        str.pos1 = top;
        // The string's middle is the arrow point itself, between the two fixed ends, so string and
        // arrow share one position.
        str.pos2 = point;
        str.pos3 = bottom;
        str.width = 0.035f;
        return bow;
    }

    static void BuildVictim(VictimPlan plan, int index, float timeToDie)
    {
        var root = new Node("Victim" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) { Position = new Vector3(plan.At, 0) };
        // Head, basket picture and timer belong to the body and move with it. Ropes and beams hang
        // under the root instead, so a swinging or falling basket doesn't drag them along.
        var body = new Node(BODY, root) { Tag = ArcheryNames.GIRL_TAG };
        var rb = body.AddComponent<RigidBody2D>();
        rb.Mass = 1f;
        rb.AngularDamping = 2f;
        rb.LinearDamping = 0.1f;
        var box = body.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(BasketSize.X, BASKET_COLLIDER_HEIGHT);
        // Lifts the box by (1.1 - 0.64) / 2 = 0.23, so its bottom stays level with the basket's at
        // -0.32 and the extra height goes upward to 0.78.
        box.Offset = new Vector2(0, (BASKET_COLLIDER_HEIGHT - BasketSize.Y) / 2);
        var head = new Node(HEAD, body) { LocalPosition = new Vector3(0, 0.5f, 0) };
        var face = ArcheryPrefabs.Sprite(head, ArcheryArt.FaceNormal, new Vector2(0.72f, 0.72f), 20);
        ArcheryPrefabs.Sprite(body, ArcheryArt.Basket, BasketSize, 22);

        var holder = new Node(TIMER_HOLDER, body) { LocalPosition = new Vector3(0, 1.08f, 0) };
        ArcheryPrefabs.Sprite(holder, ArcheryArt.BarBack, new Vector2(0.9f, 0.2f), 24);
        // Placed at the left end with a left pivot, so scaling X shortens the bar towards that end
        // while it stays inside its 0.9 wide back.
        var bar = new Node(TIMER_BAR, holder) { LocalPosition = new Vector3(-0.4f, 0, 0) };
        ArcheryPrefabs.Sprite(bar, ArcheryArt.BarFill, new Vector2(0.8f, 0.1f), 25, new Vector2(0f, 0.5f)).Color = Color.FromHex("#4CCB7A");

        for (int r = 0; r < plan.Anchors.Length; r++)
        {
            // World position of the rope's lower end. In level 1 the victim at (1.5, 0.2) has its
            // foot at (1.5, 0.5) and its anchor at (1.5, 3.05), so the rope is 2.55 long and
            // centred at y = 1.775.
            var foot = plan.At + RopeFoot(r, plan.Anchors.Length);
            var anchor = plan.Anchors[r];
            var along = anchor - foot;
            float length = along.Length();
            var rope = new Node(ROPE + (r + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root) { Tag = ArcheryNames.ROPE_TAG };
            rope.Position = new Vector3((foot + anchor) / 2, 0);
            // The rope picture runs along its own Y axis, while Atan2 measures from X, hence the
            // 90 degrees taken off. A vertical rope gets 0; one leaning 0.4 left over 2.75 up gets
            // about 8.3.
            rope.LocalEuler = new Vector3(0, 0, MathF.Atan2(along.Y, along.X) * MathX.Rad2Deg - 90f);
            var ropePicture = ArcheryPrefabs.Sprite(rope, ArcheryArt.Rope, new Vector2(0.12f, length), 18);
            var ropeBody = rope.AddComponent<RigidBody2D>();
            // Kinematic, so gravity doesn't pull the rope down and the hinge has something fixed
            // to hold the basket by.
            ropeBody.IsKinematic = true;
            var trigger = rope.AddComponent<BoxCollider2D>();
            // A trigger reports contact without pushing back, and it is slightly wider than the
            // picture (0.16 against 0.12), so a near touch counts.
            trigger.IsTrigger = true;
            trigger.Size = new Vector2(0.16f, length);
            var hinge = rope.AddComponent<HingeJoint2D>();
            // The rope's lower end in its own space. It must meet ConnectedAnchor, the same
            // RopeFoot on the body, in the world; if the two differ, the joint starts out strained
            // and jerks the basket.
            hinge.Anchor = new Vector2(0, -length / 2);
            hinge.ConnectedBody = rb;
            hinge.ConnectedAnchor = RopeFoot(r, plan.Anchors.Length);
            var look = rope.AddComponent<RopeLook>();
            look.hinge = hinge;
            look.picture = ropePicture;

            // Raised 0.1 so that the beam reaches from 0.05 below the anchor to 0.25 above it,
            // covering the rope's end, which is drawn one step behind.
            var beam = new Node("Beam", root) { Position = new Vector3(anchor.X, anchor.Y + 0.1f, 0), IsStatic = true };
            ArcheryPrefabs.Sprite(beam, ArcheryArt.Beam, new Vector2(0.9f, 0.3f), 19);
            beam.AddComponent<BoxCollider2D>().Size = new Vector2(0.9f, 0.3f);
        }

        // Added after the body, ropes and timer are in place under the root, so the component
        // joins a finished victim.
        var victim = root.AddComponent<Victim>();
        victim.timeToDie = timeToDie;
        victim.TimerBar = bar;
        victim.HeadObj = face;
        victim.headNormal = ArcheryArt.FaceNormal;
        victim.headHit = ArcheryArt.FaceHit;
        victim.headSad = ArcheryArt.FaceSad;
        victim.headDead = ArcheryArt.FaceDead;
        victim.DeadTemplate = ArcheryPrefabs.POOF;
        if (ArcherySounds.Load(ArcherySounds.MEW) is { } mew) victim.soundGirl = new[] { mew };
    }
}
