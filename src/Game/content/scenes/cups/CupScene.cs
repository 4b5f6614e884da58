using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Minigames.P004;
using EColor = PetGame.Engine.Color;

namespace PetGame.Content.Scenes.Cups;

/// <summary>
/// The cup and ball game ("P004"): three smiling cups in a row on a gingham table, the ball in front of them and the
/// kitten on its cushion to the left, watching. The camera looks at the table from the front and a little above,
/// low enough to see the ball under a cup while its door is open. "Pbase" carries the page.
/// </summary>
public static class CupScene
{
    public const string Name = "P004";
    public const string PAGE_OBJECT = "Pbase";
    public const string CAMERA_NAME = "Camera";

    /// <summary>The row of cups, on the table; its children stand at x -0.5, 0 and 0.5.</summary>
    public static readonly Vector3 CupRowAt = new(0f, CupRoom.TableTop, 0f);

    /// <summary>Where the ball waits before it rolls under a cup.</summary>
    public static readonly Vector3 BallAt = new(0f, CupRoom.TableTop + CupProps.BallRadius, -0.45f);

    /// <summary>The kitten's cushion, left of the cups; it looks at them from there.</summary>
    public static readonly Vector3 AnimalAt = new(-0.92f, CupRoom.TableTop + 0.05f, -0.3f);
    public const float AnimalYaw = P004Scene.HOME_YAW;
    public const float AnimalPlaceholderScale = 0.3f;

    public static readonly Vector3 CameraAt = new(0f, 1.27f, -2.05f);
    public static readonly Vector3 CameraLookAt = new(0f, 0.8f, 0.1f);

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        Light();
        var art = new Node("Art");
        BuildCamera(art);
        CupRoom.Build(art, AnimalAt);

        var row = new Node(P004Scene.CUP_ROOT_NAME, art) { LocalPosition = CupRowAt };
        for (int slot = 1; slot <= P004Scene.CUP_COUNT; slot++) CupProps.Cup(row, slot);
        _ = new Node(P004Scene.ROTATE_TARGET_NAME, art) { LocalPosition = CupRowAt };
        CupProps.Ball(art, BallAt);
        AddAnimalPos(art, AnimalAt, AnimalYaw, AnimalPlaceholderScale);

        BuildInterface();
        var pbase = new Node(PAGE_OBJECT);
        pbase.AddComponent<P004Scene>().Art = art;
    }

    /// <summary>A warm morning light from the window side.</summary>
    public static void Light()
    {
        var light = World.Current.GetSystem<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.85f, 0.45f));
        light.SunColor = new EColor(1f, 0.97f, 0.9f);
        light.SunIntensity = 0.75f;
        light.SkyColor = new EColor(0.78f, 0.8f, 0.86f);
        light.GroundColor = new EColor(0.6f, 0.54f, 0.48f);
    }

    public static void BuildCamera(Node art)
    {
        var node = new Node(CAMERA_NAME, art) { Tag = "MainCamera", LocalPosition = CameraAt };
        node.LocalRotation = LookRotation(CameraLookAt - CameraAt);
        var cam = node.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.NearClip = 0.1f;
        cam.Background = EColor.FromHex("#FFEBDD");
    }

    public static Node AddAnimalPos(Node art, Vector3 at, float yaw, float scale)
        => new(P004Scene.ANIMAL_POS_NAME, art) { LocalPosition = at, LocalEuler = new Vector3(0f, yaw, 0f), LocalScale = new Vector3(scale) };

    /// <summary>The page's "UI Root" with the anchors the shared interface hangs on.</summary>
    public static Node BuildInterface()
    {
        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        ScreenAnchor.Create(ui, "Screen_TopLeft", Side.TopLeft);
        ScreenAnchor.Create(ui, "Screen_TopRight", Side.TopRight);
        ScreenAnchor.Create(ui, "Screen_Top", Side.Top);
        ScreenAnchor.Create(ui, "Screen_BottomLeft", Side.BottomLeft);
        ScreenAnchor.Create(ui, "Screen_Center", Side.Center);
        return ui;
    }

    // Yaw and pitch that point +z along the direction (no roll).
    static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        float pitch = -MathF.Asin(d.Y) * (180f / MathF.PI);
        return MathX.Euler(pitch, yaw, 0f);
    }
}
