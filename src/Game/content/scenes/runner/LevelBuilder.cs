/*
 * Turns a LevelPlan into scene nodes, with Build as the way in. The runner is made first because
 * the thorns and the sea hold its rigid body; LayTrack then walks the pieces with a Cursor that
 * each piece moves on to where the next one begins. Track colliders and their gameplay components
 * sit on nodes of their own, while blocks, markings, sea and scenery are painted into one shared
 * GardenBatch that is built once, after the last of them. Camera and interface follow because they
 * refer to the runner, and LevelCheck ends the build by throwing if a rule is broken.
 */
using System.Globalization;
using System.Numerics;
using PetGame.Arcade.Runner;
using PetGame.Content.Entities;
using PetGame.Content.Scenes.Garden;
using PetGame.Engine;

namespace PetGame.Content.Scenes.Runner;

/// <summary>
/// Builds a runner level from its plan: the floating blocks and their pieces, the sea that catches a fall, the
/// kitten's runner with its stair builder and the pile of counters, the camera, and the level's interface. Every
/// level is this one builder fed with other data; the built level is checked before it plays.
/// </summary>
public static class LevelBuilder
{
    public const string ART = "Art";
    public const string TRACK = "Track";
    public const string RUNNER = "Runner";
    public const string ANIMAL_POS = "AnimalPos";
    public const string PLANT_FORM = "PlantForm";
    public const string SPAWNER = "Spawner";
    public const string CAMERA = "Camera";
    public const string SEA = "Sea";
    public const string MENU = "Menu";
    public const string COUNTER_PREFIX = "Step_";

    /// <summary>Width of the blocks across the track, and their depth below the top.</summary>
    public const float TrackWidth = 2.6f;
    /// <summary>
    /// Square, so one block serves the way in along z and the way out along x, and 0.2 wider than
    /// the track on either side.
    /// </summary>
    public const float CornerSize = 3.0f;
    public const float BlockDepth = 1.4f;

    /// <summary>Where the kitten starts (the stored start position is x 0, z -2) and where the first block begins.</summary>
    public static readonly Vector3 RunnerStart = new(0f, 0f, -2f);
    /// <summary>
    /// Three units behind the kitten's start at z -2, so it has ground under it as long as the plan
    /// opens with a Floor that has no rise.
    /// </summary>
    public const float TrackStartZ = -5f;
    /// <summary>
    /// A block at height 0 has its collider's underside at -1.4, which leaves 1.8 units of air
    /// above the water.
    /// </summary>
    public const float SeaLevel = -3.2f;

    /// <summary>The runner's box: the kitten's size at twice the model's scale.</summary>
    public static readonly Vector3 RunnerSize = new(0.4f, 0.55f, 0.56f);
    public const float StepHeight = 0.35f;

    /// <summary>The finish: a run-up, nine tiles and a long last one.</summary>
    public const float RunUp = 6f;
    public const float TileLength = 1.8f;
    public const float LastTileLength = 10f;
    public const float FinishSlab = 0.25f;

    /// <summary>
    /// Taken from the spawner's own limit, so the counters made here match the entries LevelCheck
    /// looks for.
    /// </summary>
    public const int CounterCount = PlatformSpawner.MAX_STOCK;
    public const float CounterSpacing = 0.0125f;

    /// <summary>
    /// One colour for each of the ten finish tiles, read as k - 1 for tile k; a shorter list would
    /// make FinishArea fail on its last tiles.
    /// </summary>
    static readonly string[] s_tileColours =
    {
        "#FF6B6B", "#FF9F43", "#FECA57", "#C8E65A", "#7BD389", "#48DBB4", "#5BC0EB", "#6C8CFF", "#A77BFF", "#FF7BC5",
    };

    /// <summary>
    /// The scene argument is read just by the check at the end. Everything else goes through
    /// World.Current, so the right world must be current, with its physics and lighting systems,
    /// before this is called. A plan that breaks a rule throws only after the whole level has been
    /// built.
    /// </summary>
    public static void Build(Scene scene, LevelPlan plan)
    {
        var world = World.Current;
        var theme = LevelThemes.Get(plan.Theme);
        Lighting(world, theme);
        var physics = world.GetSystem<PhysicsWorld>();
        int stairLayer = Layers.Get(RunnerArt.STAIR_LAYER);
        int runnerLayer = Layers.Get(RunnerArt.RUNNER_LAYER);
        // Laid platforms fall away through the blocks and the sea, and never catch each other.
        physics.IgnoreLayerCollision(stairLayer, stairLayer);
        // Neither pair names the runner's layer, so these two calls leave the kitten's own contact
        // with stairs and blocks as it was.
        physics.IgnoreLayerCollision(stairLayer, Layers.Default);

        var art = new Node(ART);
        var track = new Node(TRACK);
        var batch = new GardenBatch();

        var runner = BuildRunner(plan, runnerLayer);
        LayTrack(plan, theme, track, batch, runner.Node.GetComponent<RigidBody>()!);
        Sea(art, batch, theme, runner.Node.GetComponent<RigidBody>()!);
        Scenery(batch, theme, plan);
        // Shapes painted into the batch must all be in before this call, so new scenery or track
        // painting belongs above it.
        batch.Build(art);

        var camera = new Node(CAMERA, art) { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 34f;
        cam.NearClip = 0.3f;
        cam.FarClip = 400f;
        cam.Background = theme.Sky;
        var follow = camera.AddComponent<CameraFollow>();
        follow.player = runner.Node;
        // Uses the follow component's own offset and angles for a straight run, so the view starts
        // where CameraFollow expects it.
        camera.Position = runner.Node.Position + CameraFollow.StraightOffset;
        camera.Euler = CameraFollow.StraightEuler;

        LevelUi.Build(plan, runner);
        LevelCheck.Validate(scene, plan);
    }

    static void Lighting(World world, LevelTheme theme)
    {
        var light = world.GetSystem<SceneLighting>();
        // The raw vector is about 0.98 long, so it is normalised to a pure direction. Sun and
        // ground colours are the same in each level; the theme supplies just the sky.
        light.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f));
        light.SunColor = new Color(1f, 0.97f, 0.9f);
        light.SunIntensity = 0.72f;
        light.SkyColor = theme.Sky;
        light.GroundColor = new Color(0.55f, 0.52f, 0.6f);
    }

    // ---- the runner -------------------------------------------------------------------------------

    static PlayerController BuildRunner(LevelPlan plan, int layer)
    {
        var node = new Node(RUNNER) { Tag = RunnerKeys.PLAYER_TAG, Layer = layer, LocalPosition = RunnerStart };
        var box = node.AddComponent<BoxCollider>();
        box.Size = RunnerSize;
        // Half the height plus 0.01 puts the bottom of the box 0.01 above the node's origin, so a
        // node placed at block height does not start with its box touching the surface.
        box.Center = new Vector3(0f, RunnerSize.Y / 2f + 0.01f, 0f);
        var body = node.AddComponent<RigidBody>();
        body.Mass = 1f;
        body.StepHeight = StepHeight;
        body.FreezeRotation = Axes.All;
        // The run starts along +z, so locking x keeps pushes and bumps from moving the kitten off
        // the centre line.
        body.FreezePosition = Axes.X;

        var pos = new Node(ANIMAL_POS, node);
        // The height 0.55 equals RunnerSize.Y, so the pile of counters rests at the top of the
        // runner's box. Change the two together.
        var plantForm = new Node(PLANT_FORM, node) { LocalPosition = new Vector3(0f, 0.55f, -0.05f) };
        // One entry more than the counters, because they are numbered from 1. Entry 0 stays null,
        // and LevelCheck rejects an array without the extra place.
        var counters = new Node?[CounterCount + 1];
        var counterMesh = RunnerArt.CounterMesh();
        for (int i = 1; i <= CounterCount; i++)
        {
            // Each counter lies 0.0125 above the one before: the first at 0.012, the second at
            // 0.0245, the fiftieth at 0.6245. The turn repeats every three counters as 0, 4 and -4
            // degrees, so the pile looks hand-stacked yet is the same on each build.
            var c = new Node(COUNTER_PREFIX + i.ToString("00", CultureInfo.InvariantCulture), plantForm)
            {
                LocalPosition = new Vector3(0f, 0.012f + (i - 1) * CounterSpacing, 0f),
                LocalEuler = new Vector3(0f, (i % 3 - 1) * 4f, 0f),
            };
            PropKit.Show(c, counterMesh, RunnerArt.Painted);
            counters[i] = c;
        }

        // The spawner sits on a child of the runner, where LevelUi later finds it by searching the
        // runner's children.
        var spawnerNode = new Node(SPAWNER, node);
        var spawner = spawnerNode.AddComponent<PlatformSpawner>();
        spawner.platformsNumber = plan.Stock;
        spawner.platforms = counters;
        spawner.platform_0 = RunnerArt.PLATFORM_STRAIGHT;
        spawner.platform_1 = RunnerArt.PLATFORM_TURNED;
        var sound = spawnerNode.AddComponent<AudioSource>();
        sound.Clip = World.Current.Assets.Load<AudioClip>(RunnerArt.PLATFORM_SOUND);
        sound.Volume = 0.6f;
        spawner.sound = sound;

        // Added last, when the body and the two child nodes it refers to exist. Its play field is
        // still unset here and is filled in by LevelUi.Build.
        var player = node.AddComponent<PlayerController>();
        player.rb = body;
        player.AnimalPos = pos;
        player.plantForm = plantForm;
        return player;
    }

    // ---- the track --------------------------------------------------------------------------------

    /// <summary>Where the next piece starts: a point on the centre line, the direction, the height of the blocks.</summary>
    sealed class Cursor
    {
        /// <summary>
        /// Lies on the top surface of the blocks, not at their middle, so its Y is the height on
        /// which items and markings are placed.
        /// </summary>
        public Vector3 At = new(0f, 0f, TrackStartZ);
        /// <summary>
        /// 0 runs along +z and 1 along -x. TurnCorner sets it to 1, and nothing here sets it back.
        /// </summary>
        public int Direction;
        public Vector3 Along => Direction == 0 ? Vector3.UnitZ : -Vector3.UnitX;
        public Vector3 Across => Direction == 0 ? Vector3.UnitX : Vector3.UnitZ;
        /// <summary>
        /// Counts floors, corners and the run-up, but not the finish tiles. It numbers the block
        /// names and alternates the top colours.
        /// </summary>
        public int Blocks;
    }

    /// <summary>
    /// Lays the pieces strictly in plan order, since each starts where the cursor was left. A piece
    /// type without a case here lays nothing and leaves the cursor still, so a new type needs its
    /// own case.
    /// </summary>
    static void LayTrack(LevelPlan plan, LevelTheme theme, Node track, GardenBatch batch, RigidBody runnerBody)
    {
        var cur = new Cursor();
        foreach (var piece in plan.Pieces)
        {
            switch (piece)
            {
                case Floor f:
                    // The rise is added to the running height and stays for later pieces. From
                    // height 0 and z 5, a Floor of length 10 and rise 0.5 has its top at 0.5 and
                    // runs from z 5 to z 15.
                    cur.At.Y += f.Rise;
                    // Kept before Block moves the cursor to the far end, because item distances
                    // count from the floor's start: an item at 4 on that floor stands at z 9. The
                    // distance is not limited to the floor's length, so the plan must keep it
                    // within.
                    var start = cur.At;
                    Block(track, batch, theme, cur, f.Length, TrackWidth);
                    if (f.Items != null)
                        foreach (var item in f.Items) Item(track, batch, item, start + cur.Along * item.At, cur, runnerBody);
                    break;
                case Gap g:
                    // Nothing is built for a gap; the cursor just skips ahead at the same height,
                    // leaving the sea below to catch a fall.
                    cur.At += cur.Along * g.Length;
                    break;
                case Turn:
                    TurnCorner(track, batch, theme, cur);
                    break;
                case FinishRun:
                    FinishArea(track, batch, theme, cur);
                    break;
            }
        }
    }

    /// <summary>
    /// Lays one straight block from the cursor and moves the cursor to its far end. From z -5 a
    /// length of 10 gives a centre at z 0 and leaves the cursor at z 5. The centre is lowered by
    /// half the depth, which keeps the top at cursor height.
    /// </summary>
    static void Block(Node track, GardenBatch batch, LevelTheme theme, Cursor cur, float length, float width)
    {
        var centre = cur.At + cur.Along * (length / 2f) - new Vector3(0f, BlockDepth / 2f, 0f);
        // The box is not rotated, so after the turn length and width swap between x and z instead.
        var size = cur.Direction == 0 ? new Vector3(width, BlockDepth, length) : new Vector3(length, BlockDepth, width);
        SolidBox(track, "Block" + (++cur.Blocks).ToString(CultureInfo.InvariantCulture), centre, size);
        PaintBlock(batch, theme, centre, size, cur.Blocks);
        cur.At += cur.Along * length;
    }

    /// <summary>
    /// Paints three overlapping layers around the collider's box. For a depth of 1.4 the rock ends
    /// 0.24 below the top, and the 0.28 thick cap is flush with the collider's top and overlaps the
    /// rock by 0.04, so no seam shows. The underside hangs about 0.38 below the collider and is
    /// just for show.
    /// </summary>
    static void PaintBlock(GardenBatch batch, LevelTheme theme, Vector3 centre, Vector3 size, int index)
    {
        var b = batch.For(RunnerArt.Painted);
        float top = centre.Y + size.Y / 2f;
        b.Color = theme.Rock;
        b.RoundedBox(centre - new Vector3(0f, 0.12f, 0f), size - new Vector3(0.1f, 0.24f, 0.1f), 0.18f, 2);
        // Numbering starts at 1, so the first block gets TopAlt, the second Top, and so on in
        // turn.
        b.Color = index % 2 == 0 ? theme.Top : theme.TopAlt;
        b.RoundedBox(new Vector3(centre.X, top - 0.14f, centre.Z), new Vector3(size.X, 0.28f, size.Z), 0.12f, 2);
        // A soft underside, so the blocks read as floating.
        b.Color = theme.Under;
        b.RoundedBox(centre - new Vector3(0f, size.Y / 2f + 0.18f, 0f), new Vector3(size.X * 0.7f, 0.4f, size.Z * 0.8f), 0.18f, 2);
    }

    /// <summary>
    /// The arrow, the trigger and the way out are written for a turn from +z to -x and are not
    /// worked out from the cursor, so this piece fits just a track that is still running along +z.
    /// </summary>
    static void TurnCorner(Node track, GardenBatch batch, LevelTheme theme, Cursor cur)
    {
        var centreTop = cur.At + cur.Along * (CornerSize / 2f);
        var centre = centreTop - new Vector3(0f, BlockDepth / 2f, 0f);
        var size = new Vector3(CornerSize, BlockDepth, CornerSize);
        SolidBox(track, "Corner", centre, size);
        PaintBlock(batch, theme, centre, size, ++cur.Blocks);
        // An arrow on the corner pointing the new way.
        var b = batch.For(RunnerArt.Painted);
        b.Color = Color.White.ToColor32();
        Chevron(b, centreTop + new Vector3(0.3f, 0.01f, 0f), -Vector3.UnitX, 0.9f);

        // Raised by half its height of 2, so the trigger reaches from the surface upwards. It is a
        // thin sheet across the middle of the corner, so the runner meets it on the centre line of
        // the next stretch.
        var trigger = new Node("Turn", track) { LocalPosition = centreTop + new Vector3(0f, 1f, 0f) };
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(CornerSize, 2f, 0.2f);
        trigger.AddComponent<ChangeDirection>().SetDirection = 1;

        cur.Direction = 1;
        // The next piece starts at the middle of the corner's -x side. A corner entered at x 0, z
        // 20 has its centre at z 21.5 and hands on x -1.5, z 21.5. This must come after the uses
        // of Along above, which still need the old direction.
        cur.At = new Vector3(centreTop.X - CornerSize / 2f, centreTop.Y, centreTop.Z);
    }

    /// <summary>
    /// Takes 32.2 units of track: the run-up of 6, nine tiles of 1.8 and a last one of 10. The
    /// tiles are laid here rather than through Block because they have their own colours, labels
    /// and score triggers, so each loop moves the cursor itself.
    /// </summary>
    static void FinishArea(Node track, GardenBatch batch, LevelTheme theme, Cursor cur)
    {
        // Kept because Block moves the cursor past the run-up, and the three arrows at 1.5, 3 and
        // 4.5 count from its start.
        var runUpStart = cur.At;
        Block(track, batch, theme, cur, RunUp, TrackWidth);
        var b = batch.For(RunnerArt.Painted);
        b.Color = Color.White.ToColor32();
        for (int i = 0; i < 3; i++) Chevron(b, runUpStart + cur.Along * (1.5f + i * 1.5f) + new Vector3(0f, 0.01f, 0f), cur.Along, 0.8f);

        for (int k = 1; k <= 10; k++)
        {
            float length = k == 10 ? LastTileLength : TileLength;
            var tileStart = cur.At;
            var centreTop = tileStart + cur.Along * (length / 2f);
            var centre = centreTop - new Vector3(0f, BlockDepth / 2f, 0f);
            var size = cur.Direction == 0 ? new Vector3(TrackWidth, BlockDepth, length) : new Vector3(length, BlockDepth, TrackWidth);
            SolidBox(track, "Tile" + k.ToString(CultureInfo.InvariantCulture), centre, size);
            var t = batch.For(RunnerArt.Painted);
            t.Color = theme.Rock;
            t.RoundedBox(centre - new Vector3(0f, 0.12f, 0f), size - new Vector3(0.1f, 0.24f, 0.1f), 0.18f, 2);
            t.Color = Color.FromHex(s_tileColours[k - 1]).ToColor32();
            t.RoundedBox(centreTop - new Vector3(0f, 0.14f, 0f), new Vector3(size.X - 0.04f, 0.28f, size.Z - 0.04f), 0.1f, 2);
            t.Color = Color.White.ToColor32();
            // The long tile's label would be 5 units in if centred; pulling it back by 4.1 puts it
            // 0.9 from the edge, as on the short tiles.
            var label = k == 10 ? centreTop - cur.Along * (length / 2f - TileLength / 2f) : centreTop;
            SegmentDigits.Write(t, "x" + k.ToString(CultureInfo.InvariantCulture), label + new Vector3(0f, 0.005f, 0f), cur.Across, cur.Along, 0.75f);

            var slab = new Node("Finish" + k.ToString(CultureInfo.InvariantCulture), track)
            {
                LocalPosition = centreTop + new Vector3(0f, FinishSlab / 2f - 0.05f, 0f),
            };
            var box = slab.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(size.X, FinishSlab, size.Z);
            slab.AddComponent<Finish>().xScore = k;

            if (k == 10)
            {
                // Building stops over the last tile: whatever the stock, the kitten comes down on it.
                var wall = new Node("NoBuild", track) { LocalPosition = tileStart + new Vector3(0f, 20f, 0f) };
                var w = wall.AddComponent<BoxCollider>();
                w.IsTrigger = true;
                w.Size = cur.Direction == 0 ? new Vector3(TrackWidth, 40f, 0.3f) : new Vector3(0.3f, 40f, TrackWidth);
                wall.AddComponent<FinishDontSpawn>();
            }
            cur.At += cur.Along * length;
        }
    }

    /// <summary>
    /// Places one item on the floor's centre line at surface height. Its node is turned to face
    /// along the track, so collider sizes here read as across, up and along in either direction and
    /// need no swap of x and z.
    /// </summary>
    static void Item(Node track, GardenBatch batch, TrackItem item, Vector3 at, Cursor cur, RigidBody runnerBody)
    {
        var facing = new Vector3(0f, PlayerController.Facing(cur.Direction), 0f);
        switch (item)
        {
            case StepCrate crate:
            {
                var node = new Node("StepCrate", track) { LocalPosition = at, LocalEuler = facing };
                RunnerProps.Crate(node);
                // Left solid, not a trigger, because LevelCheck demands a solid collider beside
                // AddPlatforms; the same holds for the thorns and DeadPlatform.
                var box = node.AddComponent<BoxCollider>();
                box.Size = RunnerProps.CrateSize;
                box.Center = new Vector3(0f, RunnerProps.CrateSize.Y / 2f, 0f);
                node.AddComponent<AddPlatforms>().AddNumber = crate.Add;
                break;
            }
            case Thorns thorns:
            {
                var node = new Node("Thorns", track) { LocalPosition = at, LocalEuler = facing };
                RunnerProps.Hedge(node, thorns.Height);
                var box = node.AddComponent<BoxCollider>();
                box.Size = new Vector3(TrackWidth, thorns.Height, 0.5f);
                box.Center = new Vector3(0f, thorns.Height / 2f, 0f);
                var dead = node.AddComponent<DeadPlatform>();
                // The body to be knocked back is handed over here, which is why the runner must
                // exist before the track; LevelCheck reports a missing one.
                dead.rb = runnerBody;
                dead.thrust = 4f;
                dead.thrust1 = 3f;
                dead.thrust2 = 0f;
                dead.timeMax = 25;
                break;
            }
            case SpeedStrip speed:
            {
                // Raised by half the trigger's height of 1.2, so the trigger starts at the floor.
                var node = new Node("SpeedStrip", track) { LocalPosition = at + new Vector3(0f, 0.6f, 0f), LocalEuler = facing };
                var box = node.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(TrackWidth, 1.2f, 1.2f);
                node.AddComponent<AddSpeed>().add = speed.Add;
                var b = batch.For(RunnerArt.Painted);
                b.Color = Color.FromHex("#FFE14D").ToColor32();
                for (int i = 0; i < 3; i++) Chevron(b, at + cur.Along * (i * 0.45f - 0.45f) + new Vector3(0f, 0.012f, 0f), cur.Along, 0.7f);
                break;
            }
            case TutorialStop stop:
            {
                var node = new Node("TutorialStop", track) { LocalPosition = at + new Vector3(0f, 1f, 0f), LocalEuler = facing };
                var box = node.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(TrackWidth, 2f, 0.2f);
                node.AddComponent<Helper>().timeMax = stop.WaitSteps;
                var b = batch.For(RunnerArt.Painted);
                b.Color = Color.White.ToColor32();
                // Moves the builder into the item's own frame, so the five bars can be given as a
                // row from -1 to 1 across, 0.6 ahead of the stop. ResetTransform afterwards is
                // needed because other shapes are given in world positions.
                b.At(at + new Vector3(0f, 0.012f, 0f), facing);
                for (int i = -2; i <= 2; i++) b.RoundedBox(new Vector3(i * 0.5f, 0f, 0.6f), new Vector3(0.3f, 0.03f, 0.18f), 0.06f, 2);
                b.ResetTransform();
                break;
            }
        }
    }

    /// <summary>A flat arrow head on a surface, pointing along the direction.</summary>
    static void Chevron(MeshBuilder b, Vector3 at, Vector3 along, float size)
    {
        // A quarter turn of the direction in the ground plane: +z gives +x, and -x gives +z. The
        // direction must be flat and of length 1 for the sizes to hold. At size 0.9 the tip lies
        // 0.27 ahead and the two tails 0.18 behind and 0.36 to each side.
        var side = new Vector3(along.Z, 0f, -along.X);
        var tip = at + along * (0.3f * size);
        SegmentDigits.Segment(b, tip, at - along * (0.2f * size) + side * (0.4f * size), 0.14f * size);
        SegmentDigits.Segment(b, tip, at - along * (0.2f * size) - side * (0.4f * size), 0.14f * size);
    }

    /// <summary>
    /// Makes the collider alone, with no mesh. The position is local to the parent, which equals
    /// the world position because the track node stays at the origin.
    /// </summary>
    static void SolidBox(Node parent, string name, Vector3 centre, Vector3 size)
    {
        var node = new Node(name, parent) { LocalPosition = centre };
        node.AddComponent<BoxCollider>().Size = size;
    }

    // ---- around the track -------------------------------------------------------------------------

    static void Sea(Node art, GardenBatch batch, LevelTheme theme, RigidBody runnerBody)
    {
        var b = batch.For(RunnerArt.Water);
        b.Color = theme.Sea;
        b.Plane(new Vector3(0f, SeaLevel, 0f), new Vector2(600f, 600f), 4, 4);
        // The sea catches a kitten that falls: a splash, a hit, and the run is lost.
        var node = new Node(SEA, art) { LocalPosition = new Vector3(0f, SeaLevel - 1f, 0f) };
        node.AddComponent<BoxCollider>().Size = new Vector3(600f, 2f, 600f);
        var dead = node.AddComponent<DeadPlatform>();
        dead.rb = runnerBody;
        dead.thrust = 2f;
        dead.timeMax = 50;
    }

    static void Scenery(GardenBatch batch, LevelTheme theme, LevelPlan plan)
    {
        // Seeded from the level's id, so a level looks the same on each build. The draws share one
        // sequence, so adding or removing one changes the scenery that follows.
        var rng = new Random(plan.Id * 7919);
        var b = batch.For(RunnerArt.Painted);
        for (int i = 0; i < 14; i++)
        {
            // Little islands low on the sea and clouds high in the sky, in a ring well clear of any track.
            float angle = i * MathF.Tau / 14f + (float)rng.NextDouble() * 0.3f;
            float radius = 70f + (float)rng.NextDouble() * 40f;
            var p = new Vector3(MathF.Cos(angle) * radius - 10f, 0f, MathF.Sin(angle) * radius + 20f);
            // Places 0, 3, 6, 9 and 12 become islands; the other nine become clouds of three
            // puffs, 4 units apart with the middle one raised by 1.
            if (i % 3 == 0)
            {
                b.Color = theme.TopAlt;
                b.Ellipsoid(new Vector3(p.X, SeaLevel + 0.3f, p.Z), new Vector3(7f, 1.8f, 5f), 16, 8);
                b.Color = theme.Rock;
                b.Cone(new Vector3(p.X + 1.5f, SeaLevel + 1.2f, p.Z), 2.2f, 5f, 12);
            }
            else
            {
                b.Color = theme.Cloud;
                float y = 14f + (float)rng.NextDouble() * 10f;
                for (int k = 0; k < 3; k++) b.Ellipsoid(new Vector3(p.X + k * 4f, y + (k == 1 ? 1f : 0f), p.Z), new Vector3(4f, 2.2f, 3f), 12, 8);
            }
        }
    }
}
