using static PetGame.Desktop.Tests.Road.Road;

namespace PetGame.Desktop.Tests.Road;

/// <summary>
/// The road from the splash through the home scene to the bath and back. The places are window pixels from the
/// top-left of the 1280 x 720 window; read them off docs/screenshots/road/home-01-main.png when the garden's layout
/// changes.
/// </summary>
public static class HomeRoad
{
    public const string Home = "Main";
    public const string Bath = "P002";

    /// <summary>A kitten in the far view, where the garden first shows it.</summary>
    public static (int x, int y) Kitten = (640, 470);

    /// <summary>The button that takes the camera to the near view.</summary>
    public static (int x, int y) NearViewButton = (1200, 640);

    /// <summary>The bath's tile in the near view's strip of games.</summary>
    public static (int x, int y) BathTile = (640, 640);

    static Region AroundKitten => Region.Around(Kitten.x, Kitten.y, 120);

    public static RoadStep[] Steps =>
    [
        Ready(Home, 20), // the splash hands over after its three seconds
        Shot("home-01-main"),
        Click(Kitten.x, Kitten.y),
        Pause(0.6),
        Shot("home-02-kitten-selected"),
        Changed("home-01-main", "home-02-kitten-selected", AroundKitten, 0.02),
        DoubleClick(Kitten.x, Kitten.y),
        Pause(1.5),
        Shot("home-03-kitten-called"),
        Changed("home-02-kitten-selected", "home-03-kitten-called", Region.Whole, 0.01),
        Click(NearViewButton.x, NearViewButton.y),
        Pause(1.5),
        Shot("home-04-near-view"),
        Changed("home-03-kitten-called", "home-04-near-view", Region.Whole, 0.2),
        Click(BathTile.x, BathTile.y),
        Log("Scene \"LoadingScene\" loaded (additive)"),
        Pause(0.8),
        Shot("home-05-loading"),
        Ready(Bath, 20),
        Shot("home-06-bath"),
        Changed("home-04-near-view", "home-06-bath", Region.Whole, 0.3),
        Key("Escape"),
        Ready(Home, 20),
        Shot("home-07-main-again"),
        Alive(),
        NoLog("Exception: "),
    ];
}
