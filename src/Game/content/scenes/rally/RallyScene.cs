using System.Globalization;
using System.Numerics;
using PetGame.Content.Entities;
using PetGame.Content.UI.Game;
using PetGame.Engine;
using PetGame.Engine.UI;
using PetGame.Framework.App;
using PetGame.Minigames.P006;
using EColor = PetGame.Engine.Color;

namespace PetGame.Content.Scenes.Rally;

/// <summary>
/// The ball rally ("P006"): a bright little tennis court on a lawn, seen from the player's end. The kitten waits
/// across the net; four coloured balls wait in front of the player, under the court until they pop up. "Pbase"
/// carries the page. The balls' parent is placed so a return is in reach (local z 2.0) about 0.75 s before it
/// lands at z -4.3, and a missed ball hovers just in front of the player, to the right.
/// </summary>
public static class RallyScene
{
    public const string Name = "P006";
    public const string ArtName = P006Ball.ART_NAME;
    public const string CameraName = "Camera";
    public const string BallRootName = "BallRoot";
    public const string PageObject = "Pbase";

    public static readonly Vector3 CameraAt = new(0f, 2.45f, -7.6f);
    public static readonly Vector3 CameraEuler = new(14f, 0f, 0f);
    public const float CameraFieldOfView = 40f;

    /// <summary>The kitten's spot across the net, facing the player, and where it runs after the win.</summary>
    public static readonly Vector3 AnimalAt = new(0f, 0f, 2.0f);
    public const float AnimalPlaceholderScale = 1.2f;
    public static readonly Vector3 DogCenterAt = new(0f, 0f, 1.0f);

    /// <summary>The balls' frame: a return from the kitten crosses its z 2.0 about 0.75 s before it lands.</summary>
    public static readonly Vector3 BallRootAt = new(0f, 0.5f, -3.3f);

    /// <summary>Where the four balls wait, in the balls' frame.</summary>
    public static readonly float[] BallXs = { -0.78f, -0.26f, 0.26f, 0.78f };

    public const float BallRadius = 0.14f;

    /// <summary>A generous touch area round each ball (small fingers on a moving ball still hit it), short of its neighbours.</summary>
    public const float BallTouchRadius = 0.25f;

    /// <summary>Each ball's felt colour (its trail matches).</summary>
    public static readonly Color32[] BallColours =
    {
        new(255, 122, 138), new(122, 200, 255), new(255, 209, 102), new(155, 227, 139),
    };

    public static readonly (string name, Side side)[] Anchors =
    {
        ("Screen_Top", Side.Top), ("Screen_TopLeft", Side.TopLeft), ("Screen_TopRight", Side.TopRight),
        ("Screen_BottomLeft", Side.BottomLeft), ("Screen_BottomRight", Side.BottomRight), ("Screen_Right", Side.Right),
        ("Screen_Center", Side.Center),
    };

    /// <summary>The scene and the rally bar's template.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(Name, Build);
        P006ProgressBarPrefab.Register(world.Assets);
    }

    public static void Build(Scene scene)
    {
        var world = World.Current;
        var light = world.GetSystem<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(0.4f, -0.85f, 0.45f));
        light.SunColor = new EColor(1f, 0.95f, 0.84f);
        light.SunIntensity = 0.62f;
        light.SkyColor = new EColor(0.55f, 0.6f, 0.68f);
        light.GroundColor = new EColor(0.42f, 0.4f, 0.3f);

        var art = new Node(ArtName);
        BuildCamera(art);
        RallyCourt.Build(art);

        _ = new Node(P006Scene.ANIMAL_POS_NAME, art)
        {
            LocalPosition = AnimalAt, LocalEuler = new Vector3(0f, 180f, 0f), LocalScale = new Vector3(AnimalPlaceholderScale),
        };
        _ = new Node(P006Scene.DOG_CENTER_POS_NAME, art) { LocalPosition = DogCenterAt };

        var balls = new Node(BallRootName, art) { LocalPosition = BallRootAt };
        for (int i = 0; i < BallXs.Length; i++) BuildBall(balls, i);

        var ui = InterfaceRoot.Create(GameConst.UIRootName).Node;
        foreach (var (name, side) in Anchors) ScreenAnchor.Create(ui, name, side);

        var pbase = new Node(PageObject);
        pbase.AddComponent<P006Scene>();
    }

    static void BuildCamera(Node art)
    {
        var node = new Node(CameraName, art) { Tag = "MainCamera", LocalPosition = CameraAt, LocalEuler = CameraEuler };
        var cam = node.AddComponent<Camera>();
        cam.FieldOfView = CameraFieldOfView;
        cam.NearClip = 0.1f;
        cam.FarClip = 80f;
        cam.Background = EColor.FromHex("#BDE7FF");
    }

    /// <summary>One ball: its touch area on the root, the visible "Ball" and the three effect roots.</summary>
    static void BuildBall(Node parent, int i)
    {
        var ball = new Node(P006Scene.BALL_PREFIX + (i + 1).ToString(CultureInfo.InvariantCulture), parent)
        {
            LocalPosition = new Vector3(BallXs[i], 0f, 0f),
        };
        ball.AddComponent<SphereCollider>().Radius = BallTouchRadius;
        var look = new Node(P006Ball.BALL_NAME, ball);
        PropKit.Show(look, BallMesh(i), PropKit.Glossy);
        _ = new Node(P006Ball.EFFECT_ROOT_NAME, ball);
        _ = new Node(P006Ball.HINT_ROOT_NAME, ball) { LocalPosition = new Vector3(0f, 0.05f, 0f) };
        _ = new Node(P006Ball.BACK_EFFECT_ROOT_NAME, ball);
    }

    /// <summary>A fuzzy ball in its colour with the white curved seam of a tennis ball.</summary>
    static Mesh BallMesh(int i) => PropKit.Mesh("Rally Ball " + i.ToString(CultureInfo.InvariantCulture), b =>
    {
        var felt = BallColours[i];
        b.Paint = (p, n) =>
        {
            float around = MathF.Atan2(n.Z, n.X);
            float seam = MathF.Abs(n.Y - 0.55f * MathF.Cos(2f * around));
            return seam < 0.075f ? new Color32(255, 255, 255) : felt;
        };
        b.Sphere(Vector3.Zero, BallRadius, 28, 16);
        b.Paint = null;
    });
}
