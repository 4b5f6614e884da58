/*
 * Builds the feeding page out of code-made meshes, marker nodes and interface parts. Register
 * gives Build to the world's scene registry; Build then sets the light, hangs camera, kitchen,
 * desk, dish, markers, zones and walkable area under one "Art" node, and makes the interface
 * beside it. The FeedScene component comes last and receives both roots. Many nodes take their
 * names from FeedScene's constants, so those names tie this layout to the page logic. Light and
 * the basic screen anchors are borrowed from CupScene, and a change there shows here too.
 */
using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Content.Scenes.Cups;
using PetGame.Content.UI;
using PetGame.Content.UI.Game;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.Toolkit;
using PetGame.Home.Scenes;
using EColor = PetGame.Engine.Color;

namespace PetGame.Content.Scenes.Feed;

/// <summary>
/// The feed page ("FeedFood"): a sunny kitchen corner with chequered tiles, a counter and a window, a little desk
/// with the five treats on it at the left and the kitten's pink dish at the right. The kitten sits in the middle on
/// its rug; a treat flies from the desk's side into the dish, and the camera follows the kitten when it walks into
/// one of the three camera zones. "Pbase" carries the page.
/// </summary>
public static class FeedFoodScene
{
    public const string Name = "FeedFood";
    public const string PAGE_OBJECT = "Pbase";
    public const string CAMERA_NAME = "Camera";

    /// <summary>The kitten's centre spot; the placeholder's scale makes the kitten 1.2 times its model.</summary>
    public static readonly Vector3 AnimalAt = Vector3.Zero;
    public const float AnimalPlaceholderScale = 0.6f;

    /// <summary>The camera sits where the follow puts it for a kitten on its spot.</summary>
    public static readonly Vector3 CameraAt = new(0f, FeedScene.CAMERA_FOLLOW_HEIGHT, -FeedScene.CAMERA_FOLLOW_BACK);
    /// <summary>
    /// Degrees; a positive pitch looks down, as in CupScene.LookRotation, where a falling direction
    /// gives a positive angle.
    /// </summary>
    public const float CameraPitch = 9f;

    /// <summary>
    /// The bowl, the dish marker, the pour marker and the pour camera are placed from this point.
    /// FoodEndAt and the "CamTriggerRight" zone repeat its x as plain numbers, so moving the dish
    /// means editing them as well.
    /// </summary>
    public static readonly Vector3 DishAt = new(0.85f, 0f, 0.15f);
    public static readonly Vector3 FoodEndAt = new(0.85f, 0.03f, 0.15f);
    /// <summary>
    /// The desk covers z 0.325 to 0.775, so this start lies well in front of it on the camera's
    /// side, and 0.13 above the desk top.
    /// </summary>
    public static readonly Vector3 FoodStartAt = new(-0.75f, 0.55f, -0.7f);
    public static readonly Vector3 DeskAt = new(-1.05f, 0f, 0.55f);
    public const float DeskTop = 0.42f;

    /// <summary>The camera zones, upright boxes on the floor: right, by the dish; left, by the desk; in front.</summary>
    public static readonly (string name, Vector3 centre, Vector3 size)[] CameraZones =
    {
        ("CamTriggerLeft", new Vector3(-0.85f, 0.3f, 0.1f), new Vector3(0.7f, 0.6f, 1.2f)),
        ("CamTriggerRight", new Vector3(0.85f, 0.3f, 0.1f), new Vector3(0.7f, 0.6f, 1.2f)),
        ("CamTriggerFront", new Vector3(0f, 0.3f, -0.95f), new Vector3(1f, 0.6f, 0.6f)),
    };

    // No rim light on the floor: seen this low, a rim would wash the tiles out to white.
    static readonly Material s_floor = new("Feed Kitchen Floor") { RimStrength = 0f, ShaderName = "Prop" };
    /// <summary>
    /// Radians, in steps of roughly a quarter turn, passed straight to Cos and Sin in Dish.
    /// </summary>
    static readonly float[] BowlDotAngles = { 0f, 1.6f, 3.2f, 4.8f };
    static readonly float[] BiscuitLayers = { 0.95f, 1.0f, 1.05f };
    /// <summary>
    /// Leg centres relative to the desk's middle. With a leg radius of 0.03 they reach 0.43 and
    /// 0.2, inside the top's half sizes of 0.475 and 0.225.
    /// </summary>
    static readonly float[] DeskLegsX = { -0.4f, 0.4f };
    static readonly float[] DeskLegsZ = { -0.17f, 0.17f };
    /// <summary>
    /// Serves as a template: Kitchen makes a new material from it and sets the texture and its
    /// scale there, leaving this static one without them. The floor material above is used
    /// directly.
    /// </summary>
    static readonly Material s_wall = new("Feed Kitchen Wall") { RimStrength = 0f, ShaderName = "Feed Kitchen Wall" };

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    /// <summary>
    /// The order matters in two places: "Art" must exist before the parts that hang on it, and
    /// "Screen_Right" must exist before ProgressSlider looks it up.
    /// </summary>
    public static void Build(Scene scene)
    {
        CupScene.Light();
        var art = new Node("Art");
        BuildCamera(art);
        Kitchen(art);
        Desk(art);
        Dish(art);
        Markers(art);
        Zones(art);
        var nav = new Node("WalkableArea", art).AddComponent<NavArea>();
        nav.AddRectangle(new Vector2(0f, -0.1f), new Vector2(3.4f, 1.8f));

        var ui = CupScene.BuildInterface();
        ScreenAnchor.Create(ui, "Screen_Right", Side.Right);
        ScreenAnchor.Create(ui, "Screen_BottomRight", Side.BottomRight);
        ProgressSlider(ui);

        var page = new Node(PAGE_OBJECT).AddComponent<FeedScene>();
        // Art and UIRoot are assigned only after AddComponent has returned, so code that runs
        // during that call can't rely on them yet.
        page.Art = art;
        page.UIRoot = ui;
    }

    static void BuildCamera(Node art)
    {
        var node = new Node(CAMERA_NAME, art) { Tag = "MainCamera", LocalPosition = CameraAt };
        node.LocalEuler = new Vector3(CameraPitch, 0f, 0f);
        var cam = node.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.NearClip = 0.1f;
        cam.Background = EColor.FromHex("#FFF1E0");
    }

    static void Kitchen(Node art)
    {
        // The quad is 3.2 high and placed at y 1.6, which puts its lower edge on the floor.
        var wall = PropKit.Mesh("Feed Kitchen Wall", b => b.Quad(Vector3.Zero, new Vector2(7f, 3.2f)));
        PropKit.Part(art, "Wall", wall, new Material(s_wall) { MainTexture = WallTexture(), TextureScale = new Vector2(10, 4) }, new Vector3(0f, 1.6f, 1.3f));

        var floor = PropKit.Mesh("Feed Kitchen Floor", b =>
        {
            // Cream and peach tiles, a chequer a child knows from every kitchen.
            for (int x = 0; x < 14; x++)
                for (int z = 0; z < 10; z++)
                {
                    // Neighbouring tiles differ by one in x or z, which flips the parity of the
                    // sum and so the colour; tile (0, 0) is cream.
                    b.Color = (x + z) % 2 == 0 ? new Color32(255, 240, 220) : new Color32(250, 180, 150);
                    // Places tile centres half a tile in from the edge: x runs from -3.25 to 3.25,
                    // z from -3.25 to 1.25. The last row ends at z 1.5, behind the wall at 1.3, so
                    // no gap shows at the wall's foot.
                    b.Plane(new Vector3(-3.5f + 0.25f + x * 0.5f, 0f, -3.5f + 0.25f + z * 0.5f), new Vector2(0.5f, 0.5f));
                }
        });
        PropKit.Part(art, "Floor", floor, s_floor, new Vector3(0f, 0f, 0f));

        var counter = PropKit.Mesh("Feed Kitchen Counter", b =>
        {
            // Mint cupboards with round knobs under a butter-yellow worktop, a red kettle and a jar of biscuits.
            b.Color = new Color32(150, 222, 200);
            b.RoundedBox(new Vector3(0f, 0.42f, 0f), new Vector3(3.2f, 0.84f, 0.5f), 0.03f, 2);
            b.Color = new Color32(255, 226, 120);
            // The worktop spans y 0.835 to 0.905 and sinks 0.005 into the cupboard body, which
            // ends at 0.84, so no slit opens between them. The kettle and jar start at 0.91, just
            // above it.
            b.RoundedBox(new Vector3(0f, 0.87f, -0.02f), new Vector3(3.3f, 0.07f, 0.56f), 0.02f, 2);
            b.Color = new Color32(255, 255, 255);
            // Door centres lie 0.8 apart and doors are 0.7 wide, leaving 0.1 of mint between them.
            // Each knob below sits 0.25 to the right of its door's centre, so both loops must keep
            // the same step and count.
            for (int i = 0; i < 4; i++)
                b.RoundedBox(new Vector3(-1.2f + i * 0.8f, 0.42f, -0.255f), new Vector3(0.7f, 0.7f, 0.01f), 0.02f, 2);
            b.Color = new Color32(255, 150, 120);
            for (int i = 0; i < 4; i++)
                b.Sphere(new Vector3(-0.95f + i * 0.8f, 0.6f, -0.27f), 0.03f, 12, 8);
            b.Color = new Color32(240, 90, 90);
            b.Ellipsoid(new Vector3(0.9f, 1.02f, 0f), new Vector3(0.12f, 0.11f, 0.12f), 18, 10);
            b.Cylinder(new Vector3(1.0f, 1.02f, 0f), new Vector3(1.12f, 1.1f, 0f), 0.02f, 8);
            b.Color = new Color32(200, 235, 255);
            b.Cylinder(new Vector3(-0.8f, 0.91f, 0f), new Vector3(-0.8f, 1.12f, 0f), 0.09f, 18);
            b.Color = new Color32(205, 150, 90);
            foreach (var y in BiscuitLayers)
                b.Cylinder(new Vector3(-0.8f, y, 0f), new Vector3(-0.8f, y + 0.025f, 0f), 0.07f, 16);
        });
        PropKit.Part(art, "Counter", counter, PropKit.Lit, new Vector3(0.3f, 0f, 1.0f));

        var window = PropKit.Mesh("Feed Kitchen Window", b =>
        {
            b.Color = new Color32(255, 255, 255);
            b.RoundedBox(Vector3.Zero, new Vector3(1.1f, 0.75f, 0.05f), 0.04f, 3);
            b.Color = new Color32(150, 215, 255);
            // The camera looks along +z, so a part must reach further into -z to be seen. The
            // front faces step from the frame at -0.025 to the glass at -0.035, the sun at -0.041,
            // the bar at -0.05 and the curtains at -0.07.
            b.RoundedBox(new Vector3(0f, 0f, -0.02f), new Vector3(0.98f, 0.63f, 0.03f), 0.02f, 2);
            b.Color = new Color32(255, 255, 255);
            b.RoundedBox(new Vector3(0f, 0f, -0.04f), new Vector3(0.035f, 0.63f, 0.02f), 0.01f, 2);
            b.Color = new Color32(255, 225, 90);
            b.Ellipsoid(new Vector3(0.25f, 0.14f, -0.036f), new Vector3(0.08f, 0.08f, 0.005f), 18, 6);
            b.Color = new Color32(255, 140, 170);
            // Gingham curtains, drawn back.
            b.RoundedBox(new Vector3(-0.5f, 0f, -0.06f), new Vector3(0.16f, 0.74f, 0.02f), 0.03f, 2);
            b.RoundedBox(new Vector3(0.5f, 0f, -0.06f), new Vector3(0.16f, 0.74f, 0.02f), 0.03f, 2);
        });
        // The frame is 0.05 deep, so its back ends at z 1.295, just short of the wall at 1.3.
        PropKit.Part(art, "Window", window, PropKit.Lit, new Vector3(0.3f, 1.65f, 1.27f));

        var rug = PropKit.Mesh("Feed Kitchen Rug", b =>
        {
            b.Color = new Color32(255, 175, 205);
            b.Ellipsoid(new Vector3(0f, 0.005f, 0f), new Vector3(0.42f, 0.006f, 0.3f), 32, 4);
            b.Color = new Color32(255, 235, 245);
            // The pale middle peaks at y 0.014, above the pink oval's 0.011; at equal heights the
            // two would fight for the same pixels.
            b.Ellipsoid(new Vector3(0f, 0.008f, 0f), new Vector3(0.32f, 0.006f, 0.22f), 32, 4);
        });
        PropKit.Part(art, "Rug", rug, PropKit.Lit, new Vector3(AnimalAt.X, 0f, AnimalAt.Z));
    }

    // The little desk holding the treats the box offers, one of each in a row.
    static void Desk(Node art)
    {
        var desk = PropKit.Mesh("Feed Desk", b =>
        {
            b.Color = new Color32(205, 150, 95);
            // The box is centred half its thickness below DeskTop, so its upper face lies exactly
            // at DeskTop and its underside at 0.37, where the legs end.
            b.RoundedBox(new Vector3(0f, DeskTop - 0.025f, 0f), new Vector3(0.95f, 0.05f, 0.45f), 0.015f, 2);
            b.Color = new Color32(190, 130, 80);
            foreach (var x in DeskLegsX)
                foreach (var z in DeskLegsZ)
                    b.Cylinder(new Vector3(x, 0f, z), new Vector3(x, DeskTop - 0.05f, z), 0.03f, 12);
            b.Color = new Color32(110, 200, 170);
            b.RoundedBox(new Vector3(0f, DeskTop - 0.06f, -0.225f), new Vector3(0.95f, 0.04f, 0.01f), 0.005f, 2);
        });
        PropKit.Part(art, "Desk", desk, PropKit.Lit, DeskAt);
        // The parent node stands at the desk's surface, so a treat with local y 0 rests on the
        // top.
        var foods = new Node(FeedScene.FOOD_ROOT_NAME, art) { LocalPosition = DeskAt + new Vector3(0f, DeskTop, 0f) };
        for (int i = 0; i < Entities.Props.Foods.Names.Length; i++)
        {
            var food = World.Current.Assets.Instantiate(Entities.Props.Foods.Folder + Entities.Props.Foods.Names[i], foods);
            // A treat that can't be instantiated is skipped, and its place stays empty because
            // positions come from i, not from a count of loaded treats.
            if (food == null) continue;
            // Five names fill x -0.36 to 0.36, centred on the desk. A sixth would land at 0.54,
            // past the edge at 0.475, so a longer list needs a smaller step.
            food.LocalPosition = new Vector3(-0.36f + i * 0.18f, 0f, 0f);
            food.LocalScale = new Vector3(0.8f);
        }
    }

    static void Dish(Node art)
    {
        var bowl = PropKit.Mesh("Feed Dog Bowl", b =>
        {
            b.Color = new Color32(255, 130, 170);
            // The profile is radius and height: up the outside from the foot to the widest point
            // at 0.17, over the rim at 0.075, then down inside to radius 0.12 at 0.03. The disc
            // below closes the inside at that radius, 0.001 higher.
            b.Lathe(new[] { new Vector2(0.11f, 0f), new Vector2(0.15f, 0.02f), new Vector2(0.17f, 0.07f), new Vector2(0.15f, 0.075f), new Vector2(0.12f, 0.03f) }, 28, closeBottom: true);
            b.Color = new Color32(255, 255, 255);
            // At height 0.05 the bowl's side has a radius of about 0.162, so dots centred at 0.165
            // are roughly half sunk into it.
            foreach (var a in BowlDotAngles)
                b.Sphere(new Vector3(0.165f * MathF.Cos(a), 0.05f, 0.165f * MathF.Sin(a)), 0.015f, 10, 6);
            b.Color = new Color32(255, 238, 240);
            b.Disc(new Vector3(0f, 0.031f, 0f), 0.12f, 28);
        });
        PropKit.Part(art, FeedScene.DOG_BOWL_NAME, bowl, PropKit.Glossy, DishAt);
    }

    static void Markers(Node art)
    {
        _ = new Node(FeedScene.ANIMAL_POS_NAME, art) { LocalPosition = AnimalAt, LocalEuler = new Vector3(0f, 180f, 0f), LocalScale = new Vector3(AnimalPlaceholderScale) };
        _ = new Node(FeedScene.CAM_FOLLOW_TARGET_NAME, art) { LocalPosition = AnimalAt + new Vector3(0f, 0.3f, 0f) };
        _ = new Node(FeedScene.DISH_POS_NAME, art) { LocalPosition = DishAt };
        _ = new Node(FeedScene.POUR_POS_NAME, art) { LocalPosition = DishAt + new Vector3(0f, 0.5f, 0f) };
        // From 1.6 in front of the dish, a 20 degree pitch drops the view by about 0.58, so its
        // centre passes some 0.32 above the floor at the dish, between the bowl and the pour
        // marker at 0.5.
        _ = new Node(FeedScene.CAM_POUR_POS_NAME, art) { LocalPosition = new Vector3(DishAt.X, 0.9f, DishAt.Z - 1.6f), LocalEuler = new Vector3(20f, 0f, 0f) };
        _ = new Node(FeedScene.FOOD_START_POS_NAME, art) { LocalPosition = FoodStartAt };
        _ = new Node(FeedScene.FOOD_END_POS_NAME, art) { LocalPosition = FoodEndAt };
    }

    static void Zones(Node art)
    {
        // The boxes don't overlap, and the kitten's spot at the origin lies outside them: the side
        // zones begin at x -0.5 and 0.5, and the front one ends at z -0.65.
        foreach (var (name, centre, size) in CameraZones)
        {
            var box = new Node(name, art) { LocalPosition = centre }.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
        }
    }

    // The empty love meter at the right edge: the page keeps it at 0.
    static void ProgressSlider(Node ui)
    {
        // The lookup result is used without a null check, so the anchor has to be created, under
        // exactly this name, before this method runs.
        var anchor = ToolUtils.FindGameObjectByNameInAllChildren(ui, "Screen_Right")!;
        var track = HudParts.Sliced(anchor, FeedScene.SLIDER_NAME, RallyArt.BarTrack, new Vector2(-64f, -40f), new Vector2(40f, 240f), 20);
        // The fill has the track's size and no offset from it, so a full bar covers the track
        // exactly.
        var fill = HudParts.Sprite(track.Node, "Fill", RallyArt.BarFill, Vector2.Zero, new Vector2(40f, 240f), 21);
        fill.Kind = SpriteKind.Filled;
        var slider = track.Node.AddComponent<Slider>();
        slider.Direction = BarDirection.BottomToTop;
        slider.Foreground = fill;
    }

    // Soft pastel stripes with little hearts between them: a warm kitchen wall.
    static Texture WallTexture()
    {
        const int w = 32, h = 32;
        // The wall material scales this texture by 10 by 4, beyond a single copy, so it has to
        // repeat.
        var t = new Texture(w, h, "Feed Kitchen Wall") { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool stripe = x < 12;
                var c = stripe ? new Color32(255, 236, 214) : new Color32(255, 248, 236);
                // Offsets from the heart's centre, the middle of the plain band of columns 12 to
                // 31. The circles have a radius of about 2.45, and the point widens from nothing
                // at dy -4.5 to 4.5 at dy 1.5, where it meets their outer sides. At (22, 12), dy
                // is -4 and the half width 0.375, so only the middle column is pink. The heart
                // stays within columns 18 to 26, clear of the texture's edges, so repeats don't
                // cut it.
                float dx = x - 22f, dy = y - 16f;
                // A small heart: two circles and a point.
                bool heart = (MathF.Pow(dx + 2f, 2) + MathF.Pow(dy - 1.5f, 2) < 6f) || (MathF.Pow(dx - 2f, 2) + MathF.Pow(dy - 1.5f, 2) < 6f)
                    || (dy < 1.5f && dy > -4.5f && MathF.Abs(dx) < (dy + 4.5f) * 0.75f);
                if (heart) c = new Color32(255, 190, 200);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
