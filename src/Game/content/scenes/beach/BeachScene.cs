using System.Globalization;
using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Content.Particles;
using PetGame.Content.UI;
using PetGame.Content.UI.Game;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Interface.Input;
using PetGame.Minigames.P005;
using EColor = PetGame.Engine.Color;

namespace PetGame.Content.Scenes.Beach;

/// <summary>
/// The beach ("P005"): a sunny strip of sand along the sea, with palms, a parasol and a sand castle. The kitten sits on
/// the left with its toy; the toy flies along +x in the plane z = 0, where the aim areas and the shell slots stand.
/// The aim areas are thin upright boxes in the flight's plane: "EmitArea" ahead of the kitten, "FullScreenDrag01"
/// above it, "FullScreenDrag03" below it and "FullScreenDrag02" on its kitten side. The shells and the ground take no
/// rays, so a finger always finds the aim areas. "Pbase" carries the page.
/// </summary>
public static class BeachScene
{
    public const string Name = "P005";
    public const string PAGE_OBJECT = "Pbase";
    public const string CAMERA_NAME = "Camera";
    public const string GROUND_NAME = "GroundCollider01";

    public static readonly Vector3 AnimalAt = new(-1.2f, 0f, 0f);
    public static readonly Vector3 AnimalEuler = new(0f, 180f, 0f);
    public const float AnimalPlaceholderScale = 1f;

    /// <summary>The first view: the kitten from the front, close up, with the tray below it.</summary>
    public static readonly Vector3 CameraAt = new(-1.2f, 0.95f, -2.9f);
    public static readonly Vector3 CameraEuler = new(9f, 0f, 0f);
    public const float FieldOfView = 50f;

    /// <summary>The throwing view: the kitten at the left, the beach and the shells ahead.</summary>
    public static readonly Vector3 ThrowCameraAt = new(2.5f, 2.2f, -6.6f);
    public static readonly Vector3 ThrowCameraEuler = new(3f, 0f, 0f);

    /// <summary>The aim area: x from its left edge to its right, y from its foot to its top.</summary>
    public const float EmitLeft = 0.5f, EmitRight = 6.5f, EmitBottom = 0.35f, EmitTop = 3.2f;
    public const float EmitDepth = 0.4f, AreaDepth = 0.1f;

    /// <summary>
    /// The aim area's face towards the camera lies in the flight plane, so an aimed toy flies at the shells' depth. The
    /// areas around it stand a little deeper, inside its depth, so a ray along the plane from them meets its side.
    /// </summary>
    public const float EmitFrontZ = 0f, AreaFrontZ = 0.1f;

    /// <summary>The shell slots (slot 1 to 20, in the plane z = 0): four rows along the paths a throw can take.</summary>
    public static readonly Vector2[] Slots =
    {
        // Sixteen shuffled slots, four along each of four flight paths, lowest first.
        new(2.1f, 1.54f), new(4.2f, 1.71f), new(6.3f, 1.34f), new(8.0f, 0.66f),
        new(2.6f, 2.02f), new(4.9f, 2.31f), new(7.2f, 1.97f), new(9.5f, 0.99f),
        new(3.1f, 2.60f), new(5.6f, 3.03f), new(8.1f, 2.72f), new(10.6f, 1.65f),
        new(3.6f, 3.26f), new(6.3f, 3.86f), new(9.0f, 3.58f), new(11.7f, 2.43f),
        // Four fixed slots along one gentle path, for the first throw.
        new(1.5f, 1.53f), new(5.3f, 1.94f), new(7.6f, 1.35f), new(9.2f, 0.56f),
    };
    public const float SlotScale = 3.5f;

    public static void Register(World world)
    {
        world.Scenes.Register(Name, Build);
        P005GameBoxPrefab.Register(world.Assets);
    }

    public static void Build(Scene scene)
    {
        var world = World.Current;
        var light = world.GetSystem<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.85f, 0.45f));
        light.SunColor = new EColor(1f, 0.97f, 0.88f);
        light.SunIntensity = 0.8f;
        light.SkyColor = new EColor(0.7f, 0.84f, 0.95f);
        light.GroundColor = new EColor(0.92f, 0.84f, 0.66f);

        var art = new Node("Art");
        BuildCamera(art);
        BeachSet.Build(art);

        _ = new Node(P005Scene.ANIMAL_POS_NAME, art) { LocalPosition = AnimalAt, LocalEuler = AnimalEuler, LocalScale = new Vector3(AnimalPlaceholderScale) };
        _ = new Node(P005Scene.CAM_THROW_POS_NAME, art) { LocalPosition = ThrowCameraAt, LocalEuler = ThrowCameraEuler };
        _ = new Node(P005Scene.GROUND_POS_NAME, art) { LocalPosition = new Vector3(EmitRight, 0f, 0f) };
        _ = new Node(P005Scene.FRISBEE_POS_NAME, art);

        var ground = new Node(GROUND_NAME, art) { Layer = Layers.IgnoreRaycast, LocalPosition = new Vector3(12f, -0.5f, 2f) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 24f);

        AimAreas(art);
        ShellSlots(art);
        StarBrake(art);
        AimMark(art);

        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ScreenAnchor.Create(ui, "Screen_TopLeft", Side.TopLeft);
        ScreenAnchor.Create(ui, "Screen_TopRight", Side.TopRight);
        ScreenAnchor.Create(ui, "Screen_Top", Side.Top);
        ScreenAnchor.Create(ui, "Screen_BottomLeft", Side.BottomLeft);
        ScreenAnchor.Create(ui, "Screen_Center", Side.Center);
        ScreenAnchor.Create(ui, P005GameBox.PARENT_NAME, Side.Bottom);
        var bottomRight = ScreenAnchor.Create(ui, "Screen_BottomRight", Side.BottomRight).Node;
        var ok = HudParts.Sprite(bottomRight, P005Scene.OK_BUTTON_NAME, "Btn_OK", new Vector2(-110f, 110f), new Vector2(128f), 50);
        ok.FitCollider = true;
        // The page shrinks the button away when it is pressed; a press effect of its own would fight that.
        var press = ok.Node.AddComponent<DragObject>();
        press.CanDragMove = false;
        press.NoTouchEffect = true;
        ok.Node.SetActive(false);
        var white = HudParts.Sprite(ui, P005Scene.SCREEN_WHITE_NAME, GameSprites.White, Vector2.Zero, new Vector2(4000f), 900);
        white.Node.SetActive(false);

        var pbase = new Node(PAGE_OBJECT);
        var page = pbase.AddComponent<P005Scene>();
        page.Art = art;
        page.UIRoot = ui;
    }

    static void BuildCamera(Node art)
    {
        var node = new Node(CAMERA_NAME, art) { Tag = "MainCamera", LocalPosition = CameraAt, LocalEuler = CameraEuler };
        var cam = node.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.NearClip = 0.1f;
        cam.FarClip = 200f;
        cam.Background = EColor.FromHex("#8FD3FF");
    }

    static void AimAreas(Node art)
    {
        float width = EmitRight - EmitLeft, height = EmitTop - EmitBottom;
        float midX = (EmitLeft + EmitRight) / 2f;
        float emitZ = EmitFrontZ + EmitDepth / 2f, areaZ = AreaFrontZ + AreaDepth / 2f;
        Area(art, P005Scene.EMIT_AREA_NAME, new Vector3(midX, (EmitBottom + EmitTop) / 2f, emitZ), new Vector3(width, height, EmitDepth));
        Area(art, P005Scene.DRAG_AREA_01, new Vector3(midX, EmitTop + 5f, areaZ), new Vector3(width, 10f, AreaDepth));
        Area(art, P005Scene.DRAG_AREA_03, new Vector3(midX, EmitBottom - 5f, areaZ), new Vector3(width, 10f, AreaDepth));
        Area(art, P005Scene.DRAG_AREA_02, new Vector3(EmitLeft - 5f, EmitBottom + 2f, areaZ), new Vector3(10f, 24f, AreaDepth));
    }

    // An aim area keeps still under the finger.
    static void Area(Node art, string name, Vector3 at, Vector3 size)
    {
        var node = new Node(name, art) { LocalPosition = at };
        node.AddComponent<BoxCollider>().Size = size;
        var drag = node.AddComponent<DragObject>();
        drag.CanDragMove = false;
        drag.NoTouchEffect = true;
    }

    static void ShellSlots(Node art)
    {
        var root = new Node(P005Scene.STAR_ROOT_NAME, art) { Layer = Layers.IgnoreRaycast };
        for (int i = 0; i < Slots.Length; i++)
        {
            var at = Slots[i];
            _ = new Node(P005Scene.SLOT_PREFIX + (i + 1).ToString(CultureInfo.InvariantCulture), root)
            {
                Layer = Layers.IgnoreRaycast,
                LocalPosition = new Vector3(at.X, at.Y, 0f),
                LocalScale = new Vector3(SlotScale),
            };
        }
    }

    // A burst of golden stars and sparkles where a shell is collected.
    static void StarBrake(Node art)
    {
        var node = new Node(P005Scene.STAR_BRAKE_NAME, art);
        var burst = node.AddComponent<ParticleSystem>();
        var s = burst.Settings;
        s.PlayOnStart = false;
        s.Looping = false;
        s.Duration = 1f;
        s.EmissionRate = 0;
        s.Bursts.Add(new ParticleBurst(0, 26));
        s.Space = SimulationSpace.World;
        s.Shape = ParticleShape.Sphere;
        s.ShapeRadius = 0.15f;
        s.StartSpeed = new FloatRange(1.2f, 2.6f);
        s.Drag = 2.2f;
        s.Gravity = new Vector3(0f, -1.5f, 0f);
        s.StartLifetime = new FloatRange(0.6f, 1.0f);
        s.StartSize = new FloatRange(0.22f, 0.42f);
        s.StartColor = new ColorRange(EColor.FromHex("#FFD166"), EColor.White);
        s.Texture = ParticleImages.Star;
        s.Blend = BlendMode.Alpha;
        s.SizeOverLife = new FloatCurve((0, 0.5f), (0.2f, 1.1f), (1, 0.1f));
        s.ColorOverLife = Gradient.FadeOut();
    }

    // Where the arc ends: a bright ring with a dot, flat towards the camera.
    static void AimMark(Node art)
    {
        var node = new Node(P005Scene.AIM_MARK_NAME, art) { Layer = Layers.IgnoreRaycast };
        var mesh = PropKit.Mesh("Aim Mark", b =>
        {
            b.Color = new Color32(255, 255, 255);
            b.Disc(new Vector3(0, 0, -0.25f), 0.07f, 24, -Vector3.UnitZ);
            b.Color = new Color32(255, 90, 160);
            for (int i = 0; i < 28; i++)
            {
                float a0 = i / 28f * MathF.Tau, a1 = (i + 0.6f) / 28f * MathF.Tau;
                var p0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * 0.2f;
                var p1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * 0.2f;
                b.Cylinder(p0 + new Vector3(0, 0, -0.25f), p1 + new Vector3(0, 0, -0.25f), 0.035f, 6);
            }
        });
        PropKit.Show(node, mesh, PropKit.Flat);
    }
}
