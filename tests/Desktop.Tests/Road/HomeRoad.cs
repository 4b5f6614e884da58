using System.Numerics;
using PetGame.Content.Scenes.Garden;
using static PetGame.Desktop.Tests.Road.Road;

namespace PetGame.Desktop.Tests.Road;

/// <summary>
/// The road from the splash through the home garden to the bath and back. Places are window pixels from the
/// top-left of the 1280 x 720 window. The kitten's is worked out from the garden's own layout (the first kitten
/// starts selected on its placeholder and stays there until called); the buttons and tiles were read off
/// TestResults/screenshots/road/ and must be read again when the interface moves.
/// </summary>
public static class HomeRoad
{
    public const string Home = "Main";
    public const string Bath = "P002";

    const int Width = 1280, Height = 720;

    /// <summary>The first kitten's middle, about 0.2 above the lawn where the garden puts it.</summary>
    public static readonly (int x, int y) Kitten = FarViewPixel(GardenLayout.Placeholders[0].at + new Vector3(0f, 0.2f, 0f));

    /// <summary>The bath's tile, the first of the near view's strip of games.</summary>
    public static readonly (int x, int y) BathTile = (270, 650);

    /// <summary>The near view's back button, slid in from the right edge.</summary>
    public static readonly (int x, int y) NearViewBack = (1215, 297);

    // The back button's blue face under its arrow.
    internal static Region NearViewBackFace => new(NearViewBack.x - 20, NearViewBack.y + 18, 40, 8);
    // The white call bubble over the selected kitten, left of its picture.
    internal static Region CallBubble => new(Kitten.x - 42, Kitten.y - 100, 8, 10);
    // The header with the gem counter, the same wherever the garden's camera looks.
    static readonly Region Header = new(860, 100, 400, 70);
    // The far view's fence and flower beds, behind the kittens; the near view's camera looks past them.
    static readonly Region FarFence = new(20, 230, 560, 60);
    // The bathroom's tiled wall over the shelf, and the front of the bath.
    static readonly Region BathWall = new(440, 60, 360, 60);
    static readonly Region BathFront = new(300, 630, 680, 70);

    internal static readonly (double, double, double) Bubble = (250, 250, 250);
    internal static readonly (double, double, double) BackBlue = (60, 170, 235);
    internal static readonly (double, double, double) BathTileSky = (200, 235, 245);
    static readonly (double, double, double) WallTile = (205, 243, 246);
    static readonly (double, double, double) BathPink = (252, 226, 236);

    // The cream bar of the header's gem counter, between the count and the trophy (below the banner).
    internal static readonly Region GemBar = new(1080, 125, 70, 20);
    internal static readonly (double, double, double) Cream = (255, 249, 234);

    // The bath's tile in the strip, once the strip's tiles have settled.
    internal static Region BathTileFace => new(BathTile.x - 45, BathTile.y - 45, 40, 20);

    // Every wait is for something the game shows or logs, never a fixed time: the road runs on busy machines.
    public static RoadStep[] Steps =>
    [
        // The splash hands over after its three seconds; no ad comes up in the first minutes of play.
        Log("show ad interstitial", 20),
        Ready(Home, 20),
        ShotWhen("home-01-main", GemBar, Cream, 30),

        Click(Kitten.x, Kitten.y),
        ShotWhen("home-02-kitten-selected", CallBubble, Bubble, 30),
        Unchanged("home-01-main", "home-02-kitten-selected", Header, 0.05),

        DoubleClick(Kitten.x, Kitten.y),
        // The kitten runs in and lies down, the camera moves in, the back button slides in last and the strip's
        // tiles settle.
        ShotWhen("home-03-near-view", NearViewBackFace, BackBlue, 45),
        ShotWhen("home-03-near-view", BathTileFace, BathTileSky, 40),
        Changed("home-02-kitten-selected", "home-03-near-view", FarFence, 0.5),
        Unchanged("home-02-kitten-selected", "home-03-near-view", Header, 0.05),
        Colour("home-03-near-view", NearViewBackFace, BackBlue, 45),

        Click(BathTile.x, BathTile.y),
        Log("Scene \"LoadingScene\" loaded (additive)"),
        ShotWhenChanged("home-04-loading", "home-03-near-view", Region.Whole, 0.5),
        Log("show ad interstitial", 20),
        Ready(Bath, 20),
        ShotWhen("home-05-bath", BathWall, WallTile, 30),
        Colour("home-05-bath", BathFront, BathPink, 30),

        Key("Escape"),
        Log("Escape-"),
        Log("Scene \"LoadingScene\" loaded (additive)"),
        Ready(Home, 20),
        ShotWhen("home-06-main-again", GemBar, Cream, 30),
        Unchanged("home-01-main", "home-06-main-again", FarFence, 0.2),
        Unchanged("home-01-main", "home-06-main-again", Header, 0.05),
        Alive(),
        NoLog("Exception: "),
    ];

    /// <summary>A world point to window pixels through the garden's far camera, as the game's camera projects it.</summary>
    static (int x, int y) FarViewPixel(Vector3 world)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, GardenLayout.FarCameraEuler.X * MathF.PI / 180f);
        var view = Vector3.Transform(world - GardenLayout.FarCameraPosition, Quaternion.Inverse(rotation));
        float t = MathF.Tan(GardenLayout.FieldOfView * MathF.PI / 360f);
        float ndcX = view.X / (view.Z * t * Width / Height), ndcY = view.Y / (view.Z * t);
        return ((int)MathF.Round((ndcX + 1) / 2 * Width), (int)MathF.Round((1 - ndcY) / 2 * Height));
    }
}
