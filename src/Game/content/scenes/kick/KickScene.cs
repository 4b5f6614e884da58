using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Interface.Input;
using PetGame.Minigames.P001;
using EColor = PetGame.Engine.Color;

namespace PetGame.Content.Scenes.Kick;

/// <summary>
/// The ball kick ("P001"): a sunny playground where the kitten sits on the lawn facing a painted wall with six
/// hoops. A ball launcher to its front right lobs the balls at its paws; the timing bar sits at the bottom of the
/// screen. "Pbase" carries the page.
/// </summary>
public static class KickScene
{
    public const string Name = "P001";
    public const string PAGE_OBJECT = "Pbase";
    public const string CAMERA_NAME = "Camera";
    public const string BOTTOM_ANCHOR = "Screen_Bottom";

    /// <summary>Where the kitten sits, turned to face the launcher and the wall.</summary>
    public static readonly Vector3 AnimalAt = new(-0.75f, 0f, 0.35f);
    public static readonly Vector3 AnimalEuler = new(0f, 100f, 0f);
    public const float AnimalPlaceholderScale = 0.7f;

    public static readonly Vector3 CameraAt = new(0.15f, 1.05f, -2.65f);
    public static readonly Vector3 CameraEuler = new(5f, -2f, 0f);
    public const float CameraFieldOfView = 50f;

    /// <summary>
    /// The launch point in the kitten's own frame (x right, y up, z ahead): straight ahead of it and up, its local
    /// +x pointing back at the kitten's paws and tilted up. The page's one-step push (4 m/s along +x, 1.2 m/s along
    /// +y) lobs a ball high over to the left paw's swipe, about 1.0 s after the throw.
    /// </summary>
    public static readonly Vector3 EmitFromAnimal = new(0f, 1.25f, 1.6f);

    /// <summary>How far the launch point's +x points up from level, in degrees.</summary>
    public const float EmitElevation = 55f;

    static Quaternion AnimalTurn => MathX.Euler(AnimalEuler);

    public static Vector3 EmitAt => AnimalAt + Vector3.Transform(EmitFromAnimal, AnimalTurn);

    /// <summary>The launch point's +x, seen from above: from the launcher back towards the kitten.</summary>
    public static Vector3 EmitHeading => -Vector3.Transform(Vector3.UnitZ, AnimalTurn);

    /// <summary>The hoops' rims: two rows of three on the wall, hoops 1 to 3 below, 4 to 6 above.</summary>
    public static readonly Vector3[] HoopAt =
    {
        new(-1.75f, 1.1f, 2.9f), new(-0.35f, 1.1f, 2.9f), new(1.05f, 1.1f, 2.9f),
        new(-1.75f, 1.85f, 2.9f), new(-0.35f, 1.85f, 2.9f), new(1.05f, 1.85f, 2.9f),
    };

    public const float WallZ = 3.2f;

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var world = World.Current;
        var light = world.GetSystem<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f));
        light.SunColor = new EColor(1f, 0.95f, 0.82f);
        light.SunIntensity = 0.75f;
        light.SkyColor = new EColor(0.6f, 0.66f, 0.74f);
        light.GroundColor = new EColor(0.42f, 0.46f, 0.3f);
        light.RimColor = new EColor(1f, 0.97f, 0.9f);
        light.RimIntensity = 0.35f;
        light.Wrap = 0.5f;

        var art = new Node("Art");
        var camera = BuildCamera(art);
        KickPlayground.Build(art);

        // The tap box: a see-through pane just in front of the lens, so a tap anywhere on the picture lands on it.
        // A trigger, so no ball ever bounces off it.
        var dragBox = new Node(P001Scene.DRAG_BOX_NAME, camera) { LocalPosition = new Vector3(0f, 0f, 0.8f) };
        var pane = dragBox.AddComponent<BoxCollider>();
        pane.Size = new Vector3(2.4f, 1.4f, 0.01f);
        pane.IsTrigger = true;
        dragBox.AddComponent<DragObject>();

        _ = new Node(P001Scene.ANIMAL_POS_NAME, art)
        {
            LocalPosition = AnimalAt, LocalEuler = AnimalEuler, LocalScale = new Vector3(AnimalPlaceholderScale),
        };

        var emit = new Node(P001Scene.EMIT_POS_NAME, art) { LocalPosition = EmitAt, LocalRotation = EmitRotation(EmitHeading, EmitElevation) };
        KickPlayground.Launcher(art, emit);

        var hoops = new Node(P001Scene.HOOP_ROOT_NAME, art);
        for (int i = 0; i < HoopAt.Length; i++)
        {
            var hoop = new Node(P001Scene.HOOP_PREFIX + (i + 1), hoops) { LocalPosition = HoopAt[i] };
            KickPlayground.Hoop(hoop, i);
            _ = new Node(P001Scene.HIT_POS_NAME, hoop) { LocalPosition = new Vector3(0f, 0.04f, 0f) };
        }

        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ScreenAnchor.Create(ui, "Screen_TopLeft", Side.TopLeft);
        ScreenAnchor.Create(ui, "Screen_TopRight", Side.TopRight);
        ScreenAnchor.Create(ui, "Screen_Top", Side.Top);
        ScreenAnchor.Create(ui, "Screen_BottomLeft", Side.BottomLeft);
        ScreenAnchor.Create(ui, "Screen_Center", Side.Center);
        var bottom = ScreenAnchor.Create(ui, BOTTOM_ANCHOR, Side.Bottom).Node;
        KickBar.Build(bottom);

        var pbase = new Node(PAGE_OBJECT);
        var page = pbase.AddComponent<P001Scene>();
        page.Art = art;
        page.UIRoot = ui;
    }

    /// <summary>A turn whose +x points along the heading raised by the elevation, with no roll.</summary>
    public static Quaternion EmitRotation(Vector3 heading, float elevationDegrees)
    {
        float a = elevationDegrees * MathF.PI / 180f;
        var h = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
        var x = h * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
        var y = -h * MathF.Sin(a) + Vector3.UnitY * MathF.Cos(a);
        var z = Vector3.Cross(x, y);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    static Node BuildCamera(Node art)
    {
        var node = new Node(CAMERA_NAME, art) { Tag = "MainCamera", LocalPosition = CameraAt, LocalEuler = CameraEuler };
        var cam = node.AddComponent<Camera>();
        cam.FieldOfView = CameraFieldOfView;
        cam.NearClip = 0.1f;
        cam.Background = EColor.FromHex("#8FD3FF");
        return node;
    }
}
