/*
 * Each test starts a RoadSession, a separate process with a fresh data folder, and hands it to
 * Drive with the steps to take. Screenshots are kept by name and later steps compare by those
 * names, so a Shot must come before the check that uses it. The second test runs the two-scene
 * fixture, the others the game itself. Leaving a test disposes the session, which kills the
 * process if it still runs, even after a failed step.
 */
using static PetGame.Desktop.Tests.Road.Road;

namespace PetGame.Desktop.Tests.Road;

/// <summary>The game driven in a real window as a player meets it: clicks, keys, the log and what the window shows.</summary>
public class RoadTests
{
    /// <summary>The logo's middle of the screen, where the splash grows in.</summary>
    static readonly Region Logo = new(240, 100, 800, 460);

    [WindowFact]
    public void The_splash_grows_into_the_title_and_shrugs_off_a_click_and_the_back_key()
    {
        using var session = new RoadSession();
        // Logo spans x 240 to 1040 and y 100 to 560, so the click at y 650 lands below the area
        // being compared.
        var run = Drive(session,
            Ready("Start"),
            Shot("01-splash"),
            Pause(1.6),
            Shot("02-title"),
            Changed("01-splash", "02-title", Logo, 0.05),
            Click(640, 650),
            Key("Escape"),
            Pause(0.3),
            Alive(),
            Shot("03-title-after-click-and-escape"),
            Unchanged("02-title", "03-title-after-click-and-escape", Logo, 0.25),
            NoLog("Exception: "));
        Assert.NotEmpty(run.Notes);
    }

    [WindowFact]
    public void Clicks_double_clicks_drags_and_the_back_key_reach_the_game_and_the_loading_screen_comes_and_goes()
    {
        using var session = new RoadSession(windowProgram: "road-fixture");
        // RoadA leaves on a release right of x 640, half the window. The clicks at 300, 320 and
        // 400 and the drag ending at 500 therefore stay in the scene; the click at 1000 starts the
        // change.
        Drive(session,
            Ready(RoadFixture.SceneA),
            Shot("fixture-a"),
            Colour("fixture-a", Region.Whole, Rgb(RoadFixture.Blue)),
            Click(300, 200),
            Log("press at 300,200 in RoadA"),
            Log("release at 300,200 in RoadA"),
            Tap(320, 220),
            Log("press at 320,220 in RoadA"),
            Log("release at 320,220 in RoadA"),
            DoubleClick(400, 300),
            Log("press at 400,300 in RoadA"),
            Log("press at 400,300 in RoadA"),
            Drag(100, 600, 500, 500),
            Log("press at 100,600 in RoadA"),
            Log("release at 500,500 in RoadA"),
            Click(1000, 360),
            Log("Scene \"LoadingScene\" loaded (additive)"),
            Ready(RoadFixture.SceneB),
            Shot("fixture-b"),
            Colour("fixture-b", Region.Whole, Rgb(RoadFixture.Orange)),
            Key("Escape"),
            Log("back key in RoadB"),
            Ready(RoadFixture.SceneA),
            Shot("fixture-a-again"),
            Unchanged("fixture-a", "fixture-a-again", Region.Whole, 0.02),
            NoLog("Exception: "));
    }

    /// <summary>
    /// Scales engine channels of 0 to 1 up to the 0 to 255 of screenshot bytes: Blue, #3060C0,
    /// becomes 48, 96, 192.
    /// </summary>
    static (double, double, double) Rgb(PetGame.Engine.Color c) => (c.R * 255, c.G * 255, c.B * 255);

    /// <summary>Offline, so no interstitial covers a game's first screen however long the road takes.</summary>
    [WindowFact]
    public void The_chain_road_from_the_garden_to_each_games_first_screen_and_back()
    {
        // OpenEveryGame is given the data folder before the process starts, so what it puts there
        // is in place at launch.
        using var session = new RoadSession(new Dictionary<string, string> { ["PETGAME_NETWORK"] = "offline" }, prepare: ChainRoad.OpenEveryGame);
        Drive(session, ChainRoad.Steps());
    }

    [WindowFact]
    public void The_home_road_from_the_splash_to_the_bath_and_back()
    {
        using var session = new RoadSession();
        Drive(session, HomeRoad.Steps);
    }
}
