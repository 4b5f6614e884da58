using PetGame.Content;
using PetGame.Engine;
using PetGame.Framework.Loading;
using PetGame.Framework.Toolkit;
using PetGame.Home.Pages;

namespace PetGame.Game.Tests.Framework;

public class SceneChangeTests : IDisposable
{
    readonly FlowGame m_game = new();

    public SceneChangeTests() => m_game.StartToMain();

    public void Dispose() => m_game.Dispose();

    World World => m_game.World;
    HeadlessHost Host => m_game.Host;

    /// <summary>
    /// Searches the roots of the loaded scenes, so null means that the screen is not up yet or has
    /// already gone.
    /// </summary>
    static Node? LoadingScreen(World world) => world.Scenes.Loaded.SelectMany(s => s.Roots).FirstOrDefault(r => r.Name == LoadingScenes.RootName);

    /// <summary>Runs the change to its end; the seconds the loading flag stayed up.</summary>
    double RunChange(string target, float timeout = 10f)
    {
        double start = Host.Time;
        LoadingScene.GotoScene(target);
        // No frame has run yet, so the flag must rise inside GotoScene itself. Otherwise the wait
        // below would end at once and report zero seconds.
        Assert.True(PBase.IsLoading);
        Assert.True(Host.RunUntil(() => !PBase.IsLoading, timeout), "the loading flag never cleared");
        return Host.Time - start;
    }

    [Fact]
    public void A_target_that_loads_at_once_keeps_the_flag_up_about_two_point_six_seconds_with_its_steps_in_order()
    {
        Log.ClearHistory();
        // Sampled while the target is being announced. It stays null if the screen or its panel is
        // missing then, so the later comparison with 1 also proves that the screen was up.
        float? alphaWhenTargetBuilt = null;
        World.Scenes.SceneLoaded += s =>
        {
            if (s.Name == "Second") alphaWhenTargetBuilt = LoadingScreen(World)?.GetComponent<LoadingScene>()?.FadePanel?.Alpha;
        };
        double up = RunChange("Second");

        Assert.InRange(up, 2.5, 2.75);
        Assert.Equal("Second", World.Scenes.ActiveName);
        Assert.Equal(1f, alphaWhenTargetBuilt); // the new scene is built under the opaque screen
        Assert.Null(LoadingScreen(World));
        Assert.Equal("", LoadingScene.ToNextScene);
        // Progress lines begin with "Loading" too, so the exact list below also proves that a
        // target which loads at once logs no progress.
        var steps = FlowGame.Lines().Where(l => l.StartsWith("Loading") || l.StartsWith("Start Load")).ToList();
        Assert.Equal(new[] { "Loading Blank Scene: release resources.", "Start Load Scene Async.", "Loading Scene Async Done." }, steps);
        // Skips the first scene, which the constructor loaded. "Main" also comes from the
        // constructor, and the change itself adds the other three.
        Assert.Equal(new[] { "Main", "LoadingScene", "LoadingBlankScene", "Second" }, m_game.Loaded.Select(l => l.name).Skip(1).ToArray());
    }

    [Fact]
    public void The_screen_fades_in_over_the_old_scene_for_a_second_before_the_old_scene_goes()
    {
        LoadingScene.GotoScene("Second");
        Host.Step();
        var panel = LoadingScreen(World)!.GetComponent<LoadingScene>()!.FadePanel!;
        Assert.Equal(0f, panel.Alpha);
        Host.RunFor(0.5f);
        Assert.InRange(panel.Alpha, 0.5f, 0.95f);
        Assert.Equal("Main", World.Scenes.ActiveName);
        // Now 1.1 s after the first frame: the one-second fade has ended, but the target is not
        // active yet, so the blank scene is.
        Host.RunFor(0.6f);
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(LoadingScene.BLANK_SCENE_NAME, World.Scenes.ActiveName);
    }

    [Fact]
    public void A_slow_target_logs_rising_progress_every_tenth_of_a_second_and_fades_out_as_soon_as_it_is_done()
    {
        World.Scenes.AsyncLoadFrames = 120; // two seconds of frames
        Log.ClearHistory();
        double up = RunChange("Second");

        // The colon in the prefix keeps out the closing "Loading Scene Async Done." line, whose
        // rest would not parse as a number.
        var progress = FlowGame.Lines().Where(l => l.StartsWith("Loading Scene Async:"))
            .Select(l => float.Parse(l["Loading Scene Async:".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Two seconds at one line per tenth of a second makes about 20 lines.
        Assert.InRange(progress.Count, 17, 21);
        // Equality with the sorted copy proves only that progress never falls, since equal
        // neighbours pass. The next check asks for a real rise.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress[^1] > progress[0]);
        // The terms add up to 4.3 s, of which 2.0 is the 120 load frames, so 4.2 to 4.55 s is
        // accepted.
        Assert.InRange(up, 1.0 + 0.3 + 2.0 + 1.0 - 0.1, 1.0 + 0.3 + 2.0 + 1.0 + 0.25); // no minimum wait left to add
    }

    [Fact]
    public void A_change_hides_the_banner_and_puts_the_top_anchors_back_before_the_screen_comes_up()
    {
        ToolUtils.ShowBanner();
        Assert.All(FlowGame.TopAnchors, a => Assert.True(FlowGame.AnchorOffsetY(World, a) < 0));
        var lib = new PetGame.Engine.Node("_TqLibraryRoot_", World.Find("UI Root")!);

        LoadingScene.GotoScene("Second");

        // No frame has run since GotoScene, so the banner, the anchors and the detached library
        // node must all be dealt with inside that call, while the old scene still stands.
        Assert.False(PetGame.Framework.Services.LocalAdService.Instance.IsBannerShown);
        Assert.All(FlowGame.TopAnchors, a => Assert.Equal(0f, FlowGame.AnchorOffsetY(World, a)));
        Assert.Null(lib.Parent);
    }

    [Fact]
    public void A_change_asked_for_while_one_runs_is_ignored_and_the_first_one_finishes()
    {
        LoadingScene.GotoScene("Second");
        Host.RunFor(1.2f); // the first change has taken its target by now
        LoadingScene.GotoScene("Main");

        Assert.Contains(m_game.Warnings(), w => w.Contains("the change to \"Main\" is ignored"));
        Assert.True(Host.RunUntil(() => !PBase.IsLoading, 5f));
        Assert.Equal("Second", World.Scenes.ActiveName);
        // A single load of the loading scene shows that the ignored request opened no second
        // screen.
        Assert.Single(m_game.Loaded, l => l.name == LoadingScene.SCENE_NAME);
    }

    [Fact]
    public void A_change_with_nothing_to_load_still_closes_its_screen_and_clears_the_flag()
    {
        double up = RunChange("");

        Assert.InRange(up, 2.2, 2.7);
        Assert.Null(LoadingScreen(World));
        Assert.Contains(m_game.Warnings(), w => w.Contains("the loading screen closes"));
    }

    [Fact]
    public void A_game_this_build_does_not_hold_leads_home_instead_of_to_an_empty_screen()
    {
        RunChange("Nowhere");

        Assert.Equal("Main", World.Scenes.Active.Name);
        Assert.Null(LoadingScreen(World));
        Assert.Contains(m_game.Warnings(), w => w.Contains("the scene \"Nowhere\" does not exist; going home to \"Main\""));
    }
}
