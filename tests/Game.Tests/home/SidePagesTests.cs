/*
 * Runs the title, debug, achievement and copy pages in their scenes and works them as a player
 * would, by taps at screen positions. The constructor registers the content and then records the
 * name of each loaded scene in m_loaded, which the tests use to see where a page led. Open loads a
 * scene and waits for its page to begin, and must come before Tap, which needs the interface
 * camera of the loaded scene.
 */
using System.Numerics;
using PetGame.Content;
using PetGame.Content.Scenes.Cups;
using PetGame.Content.Scenes.Pages;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Services;
using PetGame.Framework.State;
using PetGame.Home.Pages;
using PetGame.Home.Pets;
using TitlePage = PetGame.Home.Pages.Home;

namespace PetGame.Game.Tests.Home;

public sealed class SidePagesTests : IDisposable
{
    readonly FreshGame m_game = new();
    readonly List<string> m_loaded = new();

    public SidePagesTests()
    {
        GameContent.RegisterAll(World);
        World.Scenes.SceneLoaded += s => m_loaded.Add(s.Name);
    }

    HeadlessHost Host => m_game.Host;
    World World => m_game.World;

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Loads a scene and returns its page once the play has begun. A lowered event mask is the sign
    /// of that; while the page or its mask is still missing, the patterns simply do not match and
    /// the wait goes on, for 3 s at most.
    /// </summary>
    T Open<T>(string scene) where T : PBase
    {
        World.Scenes.Load(scene);
        Assert.True(Host.RunUntil(() => World.FindComponent<T>() is { } p && p.mEventMask is { } m && !m.Node.ActiveSelf, 3f), $"{scene} never began");
        return World.FindComponent<T>()!;
    }

    /// <summary>
    /// Projects the node through the interface camera, since widgets are not placed by the main
    /// camera, and drops the depth.
    /// </summary>
    Vector2 ScreenOf(Node node)
    {
        var ui = World.Find(GameConst.UIRootName)!.GetComponent<Engine.UI.InterfaceRoot>()!.Camera!.Camera;
        var p = ui.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    void Tap(Node node)
    {
        Host.Tap(ScreenOf(node));
        // Two frames let the tap take effect before the caller looks at the result.
        Host.Step(2);
    }

    [Fact]
    public void The_title_page_shows_how_to_play_opens_the_leaderboard_and_starts_the_game_once_however_often_start_is_tapped()
    {
        // TitlePage is an alias because plain Home would mean the test namespace here.
        var page = Open<TitlePage>(SidePageScenes.TitleName);
        Assert.Equal(PageNumber.None, page.GetPageNum());
        Assert.Equal(TitlePage.HOW_PLAY_PANEL_NAME, page.mHowPlayPanel!.Node.Name);
        Assert.False(page.mHowPlayPanel.Node.ActiveSelf);

        Tap(page.mBtnHowPlay!.Node);
        Assert.True(page.mHowPlayPanel.Node.ActiveSelf, "the how-to-play card did not open");
        page.mHowPlayPanel.Hide(() => { }, false);
        Host.RunFor(1f);

        // The game services sign the player in when the scene starts; the leaderboard then opens on the overlay.
        Assert.True(LocalGameServices.IsSignedIn);
        Tap(page.mBtnGameCenter!.Node);
        Assert.True(Host.RunUntil(() => World.Find(LocalGameServices.LeaderboardScreenName) != null, 1f), "no leaderboard");
        // The leaderboard lies on the overlay, so it is closed before the start button is tapped.
        LocalGameServices.CloseScreens();
        Host.Step(2);

        Tap(page.mBtnStart!.Node);
        // The second tap lands on a button that the first has disabled; the single loading scene
        // counted below shows that it started nothing.
        Tap(page.mBtnStart.Node);
        Assert.False(page.mBtnStart.Enabled);
        Assert.True(Host.RunUntil(() => m_loaded.LastOrDefault() == PBase.HOME_SCENE, 10f), "the garden never came");
        Assert.Equal(1, m_loaded.Count(s => s == PBase.LOADING_SCENE));
        // The debug page is in no scene of the game, the garden included.
        Assert.Null(World.FindComponent<Main>(includeInactive: true));
    }

    [Fact]
    public void The_title_kitten_idles_two_cycles_between_specials_and_shows_all_three()
    {
        Open<TitlePage>(SidePageScenes.TitleName);
        var kitten = World.FindComponent<PrincessIdle>()!;
        var clips = new List<(string name, int loops)>();
        kitten.OnAnimationCompletedWithName += (name, _, loops) => clips.Add((name, loops));
        var started = new List<string>();
        string last = kitten.CurrentAnimationName;
        Assert.Equal(PrincessIdle.IDLE, last);
        // 60 frames a second for 240 seconds makes 14400 steps, enough for more than twelve
        // specials.
        for (int i = 0; i < 60 * 240; i++)
        {
            Host.Step();
            // Only a change of name is recorded, so a clip that loops or restarts under the same
            // name adds nothing. The kitten begins in idle, which makes entry 0 a special and
            // every odd entry an idle.
            if (kitten.CurrentAnimationName == last) continue;
            last = kitten.CurrentAnimationName;
            started.Add(last);
        }
        var specials = started.Where(s => s.StartsWith(PrincessIdle.SPECIAL_PREFIX, StringComparison.Ordinal)).ToList();
        Assert.True(specials.Count > 12, $"only {specials.Count} specials in four minutes");
        Assert.Equal(new[] { "Special_01", "Special_02", "Special_03" }, specials.Distinct().Order().ToArray());
        // Idle and special take turns, and each special follows the second completed idle cycle, never the first.
        for (int i = 0; i < started.Count; i++)
            Assert.Equal(i % 2 == 0, started[i].StartsWith(PrincessIdle.SPECIAL_PREFIX, StringComparison.Ordinal));
        var idleLoops = clips.Where(c => c.name == PrincessIdle.IDLE).Select(c => c.loops).ToList();
        // A completed idle may report one or two loops; a 3 would mean that a special came late.
        Assert.DoesNotContain(idleLoops, n => n > 2);
    }

    [Fact]
    public void The_debug_button_wipes_every_stored_value_and_the_game_in_memory_so_the_next_read_is_a_new_game()
    {
        // Registers a scene for this test alone, with just the interface and the debug page on the
        // page object.
        World.Scenes.Register("DebugPage", _ =>
        {
            CupScene.BuildInterface();
            new Node(CupScene.PAGE_OBJECT).AddComponent<Main>();
        });
        var gm = GameManager.Instance;
        gm.SetGemCount(50);
        gm.SetPonyExp(1003, 120);
        gm.SelectedAniKey = 1003;
        gm.LastGemRewardsCount = 7;
        gm.mLastOpenedGames.Add("1003:P001");
        // Written straight to the store, not through the game manager, so the wipe must also
        // remove keys the manager did not set.
        m_game.Store.SetString("levelId", "4");
        var page = Open<Main>("DebugPage");
        Assert.Equal(PageNumber.Main, page.GetPageNum());
        Assert.Equal(Main.WIPE_LABEL, page.mWipeButton!.Node.GetComponentInChildren<Engine.UI.LabelWidget>()!.Text);

        Tap(page.mWipeButton.Node);
        // Checked before the getters below, so it sees the store just as the wipe left it.
        Assert.Empty(m_game.Store.Keys);
        // gm was taken before the wipe, so these reads show that the values in memory went too.
        // The selected pony falls back from 1003 to 1001.
        Assert.Equal(0, gm.QueryGemCount());
        Assert.Equal(0, gm.QueryPonyExp(1003));
        Assert.Equal(1001, gm.GetSelectPonyKey());
        Assert.Equal(0, gm.LastGemRewardsCount);
        Assert.Empty(gm.mLastOpenedGames);
    }

    [Fact]
    public void The_achievement_page_and_the_copy_page_live_the_base_life_and_the_copy_ends_by_its_badge()
    {
        var achievement = Open<Achievement>(SidePageScenes.AchievementName);
        Assert.NotNull(achievement.mDragArrow);
        Assert.NotNull(achievement.InfoBox);

        var copy = Open<BaseSceneCopy>(SidePageScenes.CopyName);
        Assert.NotNull(copy.Art);
        Assert.True(Host.RunUntil(() => copy.CountDown != null, 1f), "no play-time badge");
        // The badge needs up to about two minutes of game time to end the page; nothing else is
        // tapped or pressed meanwhile.
        Assert.True(Host.RunUntil(() => copy.bComplete, 125f), "the badge never ended the page");
        Assert.Equal((2, 2), (GameManager.Instance.LastExpRewardsCount, GameManager.Instance.LastGemRewardsCount));
        Assert.True(Host.RunUntil(() => m_loaded.LastOrDefault() == PBase.HOME_SCENE, 10f), "the copy never went home");
    }
}
