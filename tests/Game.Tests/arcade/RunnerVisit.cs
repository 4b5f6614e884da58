using PetGame.Arcade.Runner;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Game.Tests.Home.Road;
using PetGame.Home.Pages;
using PetGame.Home.Scenes;

namespace PetGame.Game.Tests.Arcade;

/// <summary>
/// The whole game as it starts, with kitten 1001 selected and the runner open for it: the player calls the kitten,
/// taps the runner's tile on the strip and plays the level the store holds.
/// </summary>
public sealed class RunnerVisit : IDisposable
{
    public const int Kitten = 1001;

    readonly Road m_road = new(realBath: true);

    public Road Road => m_road;
    public HeadlessHost Host => m_road.Host;
    public World World => m_road.World;
    public GameManager Gm => GameManager.Instance;
    public PreferenceStore Store => m_road.World.Store!;
    public RunnerPilot Pilot { get; }

    public RunnerVisit() => Pilot = new RunnerPilot(m_road.Host);

    /// <summary>To the garden, ready for touches; the runner is open for the kitten.</summary>
    public MainScene Home()
    {
        var home = m_road.Start();
        Gm.OpenGame(Kitten, PageNumber.P003);
        return home;
    }

    /// <summary>Seeds the store as a player who has reached the level (after a first game).</summary>
    public void Reached(int levelId, int gamesPlayed = 1)
    {
        Store.SetInt(RunnerKeys.DATA_SETTED, 1);
        Store.SetInt(RunnerKeys.LEVEL_ID, levelId);
        Store.SetInt(RunnerKeys.GAMES_PLAYED, gamesPlayed);
    }

    /// <summary>From the garden: the kitten is called, the strip comes, the runner's tile is tapped; waits for the start card.</summary>
    public void EnterRunner(MainScene home)
    {
        Host.RunFor(0.5f);
        Host.Tap(m_road.ScreenOfUi(home.mGameEnterIcon!.Node));
        Assert.True(Host.RunUntil(() => home.CurrentView == MainScene.NEAR_VIEW, 10f), "the kitten never came");
        var box = home.mMainGameBox!;
        var tile = box.mGameIcons.First(t => t.Node.Name == "P003");
        Assert.True(Host.RunUntil(() => box.mSwapShowed && tile.GetComponent<Collider>()!.IsLive, 3f), "the strip never came");
        Host.Tap(m_road.ScreenOfUi(tile.Node));
        WaitLevel();
    }

    public void WaitLevel()
    {
        Assert.True(Host.RunUntil(() => !PBase.IsLoading && World.FindComponent<Menu>() != null
            && World.Find(Content.Scenes.Runner.LevelUi.START_MENU) is { ActiveSelf: true }, 10f), "no level came up");
    }

    public string Level => World.Scenes.ActiveName;

    public void Dispose() => m_road.Dispose();
}
