using System.Numerics;
using PetGame.Arcade.Runner;
using PetGame.Engine;
using PetGame.Framework.Services;
using PetGame.Framework.State;
using PetGame.Game.Tests.Arcade;
using PetGame.Game.Tests.Minigames;
using PetGame.Home.Pages;
using PetGame.Home.Scenes;
using PetGame.Interface.Progression;

namespace PetGame.Game.Tests.Home.Road;

/// <summary>What the store holds of a kitten's progress; Won is the games' own "completed" marks.</summary>
public readonly record struct Progress(int Gems, int Exp, int Level, string Opened, string Won)
{
    public static Progress Of(int kitten)
    {
        var gm = GameManager.Instance;
        return new Progress(gm.QueryGemCount(), gm.QueryPonyExp(kitten), gm.QueryPonyLevel(kitten),
            string.Concat(Chain.Games.Select(g => gm.IsGameOpened(kitten, g) ? "1" : "0")),
            string.Concat(Chain.Games.Select(g => (bool)UserData.Instance.GetValue(g + GameManager.s_datakey_game_completed, false) ? "1" : "0")));
    }
}

/// <summary>
/// The whole game on the headless host with a store in a folder of its own, online, so interstitials come up as
/// they do in play; a player who closes every interstitial with its close button, goes from the garden to a game by
/// the strip, and has each game played by that game's robot.
/// </summary>
public sealed class Chain : IDisposable
{
    public const int Kitten = 1001;

    /// <summary>The strip's games in the order a kitten opens them.</summary>
    public static readonly PageNumber[] Games = { PageNumber.P002, PageNumber.P003, PageNumber.P001, PageNumber.P004, PageNumber.P005, PageNumber.P006 };

    readonly TempFolder m_folder = new();
    Road m_road;

    public Chain() => m_road = NewRoad();

    Road NewRoad()
    {
        var road = new Road(realBath: true, store: PreferenceStore.Open(m_folder.Path));
        Reachability.IsInternetReachable = true;
        return road;
    }

    public Road Road => m_road;
    public HeadlessHost Host => m_road.Host;
    public World World => m_road.World;
    public GameManager Gm => GameManager.Instance;
    public int AdsClosed { get; private set; }

    /// <summary>The shells the beach's robot hit before the beach was won (by fifty shells or the badge).</summary>
    public int BeachShells { get; private set; }

    /// <summary>The game closed (its store committed and shut) and started again on the same store: a new process's state.</summary>
    public void Restart()
    {
        m_road.Dispose();
        m_road = NewRoad();
    }

    /// <summary>Runs until the condition holds, closing an interstitial whenever one is up, as a player would.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        double end = Host.HostTime + timeoutSeconds;
        while (Host.HostTime < end)
        {
            CloseInterstitial();
            Host.Step();
            if (condition()) return true;
        }
        return condition();
    }

    void CloseInterstitial()
    {
        var ads = World.FindComponent<LocalAdService>();
        if (ads is not { IsFullScreenShown: true }) return;
        var close = ServiceOverlay.Root.Node.Find(LocalAdService.InterstitialName)?.FindInDescendants(LocalAdService.CloseButtonName);
        if (close == null) return;
        var p = ServiceOverlay.Root.Camera!.GetComponent<Camera>()!.WorldToScreenPoint(close.Position);
        Host.Tap(new Vector2(p.X, p.Y));
        Assert.False(ads.IsFullScreenShown, "the interstitial's close button did not close it");
        AdsClosed++;
    }

    /// <summary>From the first scene to the garden, ready for touches.</summary>
    public MainScene Start()
    {
        World.Scenes.Load(PetGame.Content.GameContent.FirstScene);
        return WaitHome();
    }

    /// <summary>The garden's far view with its touches open; a level-up on the way is closed with a tap, after its rewards.</summary>
    public MainScene WaitHome(float timeout = 20f)
    {
        Assert.True(RunUntil(() =>
        {
            if (World.FindComponent<LevelUpPopup>() is { } popup && World.Clock.Time - m_popupSeen > 1.5)
            {
                if (m_popupSeen < 0) { m_popupSeen = World.Clock.Time; return false; }
                Host.Tap(new Vector2(640f, 360f));
                m_popupSeen = -1;
                return false;
            }
            return !PBase.IsLoading && World.FindComponent<LevelUpPopup>() == null && World.FindComponent<MainScene>() is { CurrentView: MainScene.FAR_VIEW } home
                && home.mMainTouch!.GetComponent<Collider>()!.Enabled && !home.mEventMask!.Node.ActiveSelf
                && Gm.LastGemRewardsCount == 0 && Gm.LastExpRewardsCount == 0;
        }, timeout), "the garden never came up ready");
        return m_road.Home;
    }

    double m_popupSeen = -1;

    /// <summary>The lit share of each tile of the strip, in the strip's order.</summary>
    public static string Fills(MainScene home) => string.Concat(home.mMainGameBox!.mGameHLightIcons.Select(i => i.FillAmount >= 0.999f ? "1" : i.FillAmount <= 0.001f ? "0" : "~"));

    /// <summary>The play button calls the selected kitten; waits for the near view with the strip's tiles settled.</summary>
    public MainScene OpenStrip(MainScene home)
    {
        RunUntil(() => home.mGameEnterIcon!.mIsShowed, 3f);
        Host.RunFor(0.5f);
        Host.Tap(m_road.ScreenOfUi(home.mGameEnterIcon!.Node));
        Assert.True(RunUntil(() => home.CurrentView == MainScene.NEAR_VIEW, 10f), "the kitten never came to the camera");
        var box = home.mMainGameBox!;
        Assert.True(RunUntil(() => box.mSwapShowed && box.mGameIcons.All(t => !PetGame.Engine.Tweening.Tweens.IsTweening(t.Node))
            && Fills(home) == Progress.Of(Kitten).Opened && !Games.Any(g => Gm.IsLastOpenedGame(Kitten, g)), 4f), "the strip never settled: " + Fills(home));
        return home;
    }

    /// <summary>Taps the game's tile and waits for its page to take touches.</summary>
    public void EnterGame(MainScene home, PageNumber game)
    {
        var tile = home.mMainGameBox!.mGameIcons.First(t => t.Node.Name == game.ToString());
        Assert.True(RunUntil(() => tile.GetComponent<Collider>()!.IsLive, 2f), $"{game}'s tile never took touches");
        Host.Tap(m_road.ScreenOfUi(tile.Node));
        Assert.True(RunUntil(() => !PBase.IsLoading && PageReady(game), 15f), $"{game} never came up ready");
    }

    bool PageReady(PageNumber game) => game switch
    {
        PageNumber.P002 => World.FindComponent<PetGame.Minigames.P002.P002Scene>() is { mAniAI: not null },
        PageNumber.P003 => World.FindComponent<PetGame.Arcade.Runner.Menu>() != null
            && World.Find(PetGame.Content.Scenes.Runner.LevelUi.START_MENU) is { ActiveSelf: true },
        PageNumber.P001 => new KickRobot(Host).Ready,
        PageNumber.P004 => World.FindComponent<PetGame.Minigames.P004.P004Scene>() is { mAniAI: not null },
        PageNumber.P005 => new BeachRobot(Host).Ready,
        _ => new RallyRobot(Host).BallsReady,
    };

    /// <summary>
    /// The game played to its completion by its own robot; gives the least and the most the game's rules pay in
    /// play for what the robot did, so a payment lost on the way home shows.
    /// </summary>
    public (int Min, int Max) Play(PageNumber game)
    {
        (int, int) paid;
        switch (game)
        {
            case PageNumber.P002:
                new BathRobot(Host).PlayWhole();
                paid = (0, 0);
                break;
            case PageNumber.P003:
                var pilot = new RunnerPilot(Host);
                pilot.Play();
                Assert.True(pilot.PlayUntil(() => World.FindComponent<P003Scene>(includeInactive: true) is { bComplete: true }, 120f), "the runner's level never ended");
                // Crates pay as the kitten runs through them; the robot does not count them.
                paid = (0, int.MaxValue);
                break;
            case PageNumber.P001:
                new KickRobot(Host).PlayWhole();
                paid = (6 * PetGame.Minigames.P001.P001Scene.GEMS_PER_KICK, 6 * PetGame.Minigames.P001.P001Scene.GEMS_PER_KICK);
                break;
            case PageNumber.P004:
                // Every guess right.
                new CupRobot(Host).PlayWhole();
                paid = (5 * PetGame.Minigames.P004.P004Scene.RIGHT_GEMS, 5 * PetGame.Minigames.P004.P004Scene.RIGHT_GEMS);
                break;
            case PageNumber.P005:
                BeachShells = new BeachRobot(Host).PlayWhole();
                paid = (BeachShells * PetGame.Minigames.P005.P005Scene.SHELL_GEMS_MIN, BeachShells * PetGame.Minigames.P005.P005Scene.SHELL_GEMS_MAX);
                break;
            default:
                var rally = new RallyRobot(Host);
                rally.PlayWhole();
                int returns = rally.Kitten.mHitBallTimes;
                Assert.True(Host.RunUntil(() => World.FindComponent<PMiniGame>() is { bComplete: true }, 8f), "the rally never completed");
                paid = (5 * returns, 9 * returns);
                break;
        }
        Assert.True(World.FindComponent<PMiniGame>(includeInactive: true) is { bComplete: true }, $"{game} did not complete");
        return paid;
    }

    public void Dispose()
    {
        m_road.Dispose();
        m_folder.Dispose();
    }
}
