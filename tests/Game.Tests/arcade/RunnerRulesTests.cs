/*
 * Checks the runner's rules one at a time: which level opens, what a loss or the back key does,
 * when keys reach the disk, how the kitten climbs a stair, how the stock is spent and refilled,
 * and which faults the level check names. The back-key test uses RunnerVisit because it needs the
 * garden to return to; the others use the nested Direct, which loads the page or a level straight
 * away. Tests that open the page seed the store first, because the stored level id decides which
 * level comes up. After that a pilot plays, or the test steps the world itself.
 */
using System.Numerics;
using PetGame.Arcade.Runner;
using PetGame.Content;
using PetGame.Content.Scenes.Runner;
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Home.Pages;

namespace PetGame.Game.Tests.Arcade;

public class RunnerRulesTests
{
    /// <summary>The game's content on a headless host, loading the runner's page straight away (no garden).</summary>
    sealed class Direct : IDisposable
    {
        public readonly FreshGame Game;
        public readonly List<string> Loaded = new();

        public Direct(PreferenceStore? store = null)
        {
            Game = new FreshGame(store);
            PetGame.Framework.Services.Reachability.IsInternetReachable = false;
            GameContent.RegisterAll(World);
            // Subscribed before a scene is loaded through this class, so Loaded holds the names in
            // order from the page onwards.
            World.Scenes.SceneLoaded += s => Loaded.Add(s.Name);
        }

        public World World => Game.World;
        public HeadlessHost Host => Game.Host;
        public PreferenceStore Store => Game.Store;

        /// <summary>
        /// Loads only the page; the page then brings up the level the store asks for, which is why
        /// Loaded reads P003 and then Level_1. The wait ends when the start menu is active, so
        /// callers can press Play at once.
        /// </summary>
        public void OpenPage()
        {
            World.Scenes.Load(RunnerPageScene.Name);
            Assert.True(Host.RunUntil(() => World.Find(LevelUi.START_MENU) is { ActiveSelf: true }, 5f), "no level came up");
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Null leaves the store untouched, as on a first run. The numbers are stored together with
    /// DATA_SETTED = 1, so the id itself is what gets rejected: 0 and -3 lie below the range, 9
    /// just above it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-3)]
    public void A_fresh_store_or_a_level_id_outside_one_to_eight_starts_level_one_and_stores_it(int? stored)
    {
        using var d = new Direct();
        if (stored is { } id)
        {
            d.Store.SetInt(RunnerKeys.DATA_SETTED, 1);
            d.Store.SetInt(RunnerKeys.LEVEL_ID, id);
        }
        d.OpenPage();
        // The exact list also proves that no other level was loaded on the way to level 1.
        Assert.Equal(new[] { "P003", "Level_1" }, d.Loaded);
        Assert.Equal(1, d.Store.GetInt(RunnerKeys.LEVEL_ID));
        // The page controller came along with its loader.
        var page = d.World.FindComponent<P003Scene>()!;
        Assert.True(SceneManager.IsKept(page.Node));
        Assert.Same(page.Node, d.World.FindComponent<DontOnDestroy>()!.Node);
        if (stored == null)
        {
            // First run: the stock cannot be used on Play until the tutorial stop allows it.
            d.World.FindComponent<Menu>()!.OnClick_Play();
            Assert.Equal(0, d.Store.GetInt(RunnerKeys.SPAWN_ON));
        }
        Assert.Empty(d.Game.Errors());
    }

    /// <summary>
    /// The second argument picks the platform the kitten must have hit and words the failure
    /// message; the level number alone decides which hazard is met.
    /// </summary>
    [Theory]
    [InlineData(2, "a fall into the sea")]
    [InlineData(4, "the thorns")]
    public void A_lost_run_reports_through_the_completion_three_seconds_later_and_keeps_the_level(int level, string how)
    {
        using var d = new Direct();
        d.Store.SetInt(RunnerKeys.DATA_SETTED, 1);
        d.Store.SetInt(RunnerKeys.LEVEL_ID, level);
        d.Store.SetInt(RunnerKeys.GAMES_PLAYED, 3);
        // There is no garden here to select a kitten, and the end of the test asks whether the
        // next game was opened for 1001.
        GameManager.Instance.SelectedAniKey = 1001;
        d.OpenPage();
        // A pilot that never builds holds nothing, so the kitten runs on until the gap or the
        // thorns end the run.
        var pilot = new RunnerPilot(d.Host) { Building = false };
        pilot.Play();
        var page = d.World.FindComponent<P003Scene>()!;
        Assert.True(pilot.PlayUntil(() => page.bComplete, 30f), $"never lost to {how}");
        // PlayUntil steps one more frame after its condition holds, so this reading is about 1/60
        // s late. The lower bound of 2.95 below leaves room for that.
        double lostAt = d.Host.Time;
        // Single fails unless exactly one DeadPlatform has its Check set, so the loss is pinned to
        // one cause.
        var hit = d.World.FindComponents<DeadPlatform>().Single(p => p.Check);
        Assert.Equal(how == "the thorns" ? "Thorns" : LevelBuilder.SEA, hit.Node.Name);
        // A loss pays the same base experience of 10 to 19 as a win, but without the tenth of the
        // score and without gems.
        Assert.InRange(GameManager.Instance.LastExpRewardsCount, 10, 19);
        Assert.Equal(0, GameManager.Instance.LastGemRewardsCount);
        Assert.Equal(4, d.Store.GetInt(RunnerKeys.GAMES_PLAYED));
        Assert.Equal(0, d.Store.GetInt(RunnerKeys.DEAD));
        Assert.Equal(level, d.Store.GetInt(RunnerKeys.LEVEL_ID));
        Assert.True(d.World.FindComponent<Menu>()!.GameOver!.ActiveSelf, "no game-over panel");
        Assert.False(d.World.FindComponent<Menu>()!.InGame!.ActiveSelf);

        Assert.True(d.Host.RunUntil(() => PBase.IsLoading, 5f), "never left");
        Assert.InRange(d.Host.Time - lostAt, 2.95, 3.2);
        // The loss counts as a completion, as every result of the page does.
        Assert.True(d.Host.RunUntil(() => d.Loaded.LastOrDefault() == "Main", 10f));
        Assert.True(GameManager.Instance.IsGameOpened(1001, PageNumber.P001));
        Assert.Null(d.World.FindComponent<P003Scene>(includeInactive: true));
    }

    [Fact]
    public void The_keys_written_in_every_physics_step_stay_in_memory_until_the_scene_changes()
    {
        // Declared before the game so that it is disposed after it: the folder must outlive the
        // store that was opened on it.
        using var folder = new TempFolder();
        using var d = new Direct(PreferenceStore.Open(folder.Path));
        d.Store.SetInt(RunnerKeys.DATA_SETTED, 1);
        d.Store.SetInt(RunnerKeys.LEVEL_ID, 2);
        d.Store.SetInt(RunnerKeys.GAMES_PLAYED, 1);
        // Commits the seeds, so that unsaved changes seen later come from the page and the run and
        // not from this set-up.
        d.Store.Save();
        d.OpenPage();
        var pilot = new RunnerPilot(d.Host) { Building = false };
        pilot.Play();
        var page = d.World.FindComponent<P003Scene>()!;
        Assert.True(pilot.PlayUntil(() => RunnerKeys.GetFloat(RunnerKeys.PLAYER_Z) > 3f, 10f));
        Assert.True(d.Store.HasUnsavedChanges);
        // A second store on the same folder reads what is on disk, not the running game's memory.
        // The default of 99 would show up if the key had never been written.
        using (var disk = PreferenceStore.Open(folder.Path))
            Assert.Equal(-2f, disk.GetFloat(RunnerKeys.PLAYER_Z, 99f)); // as seeded when the page came up

        // The run is lost to the sea; the change home commits what the run wrote.
        Assert.True(pilot.PlayUntil(() => page.bComplete, 20f));
        Assert.True(d.Host.RunUntil(() => d.Loaded.LastOrDefault() == "Main", 10f));
        using (var disk = PreferenceStore.Open(folder.Path))
        {
            // One game was seeded and the lost run adds one, so 2 on disk shows that the run's own
            // writes were committed.
            Assert.Equal(2, disk.GetInt(RunnerKeys.GAMES_PLAYED));
            Assert.True(disk.GetFloat(RunnerKeys.PLAYER_Z) > 3f);
        }
    }

    [Fact]
    public void The_back_key_during_a_run_goes_home_paying_nothing_and_the_page_goes_with_the_level()
    {
        using var v = new RunnerVisit();
        v.Reached(3, gamesPlayed: 2);
        var home = v.Home();
        int gems = v.Gm.QueryGemCount();
        v.EnterRunner(home);
        v.Pilot.Play();
        // Waits until the kitten is well under way, so the key interrupts a real run and not the
        // start card.
        Assert.True(v.Pilot.PlayUntil(() => RunnerKeys.GetFloat(RunnerKeys.PLAYER_Z) > 4f, 10f));
        v.Host.PressKey(Key.Back);
        home = v.Road.WaitHome(15f);
        // Two more seconds at home give a late payout time to show before the gem count is
        // compared.
        v.Host.RunFor(2f);
        Assert.Equal(gems, v.Gm.QueryGemCount());
        Assert.Equal(0, v.Gm.LastGemRewardsCount);
        Assert.Equal(3, v.Store.GetInt(RunnerKeys.LEVEL_ID));
        // A win or a loss opens this game for the kitten; leaving by the back key must not.
        Assert.False(v.Gm.IsGameOpened(RunnerVisit.Kitten, PageNumber.P001));
        Assert.Null(v.World.FindComponent<P003Scene>(includeInactive: true));
        Assert.False(home.mEventMask!.Node.ActiveSelf);
        Assert.Empty(v.Road.Game.Errors());
    }

    [Theory]
    [InlineData(4.5f)]
    [InlineData(8.0f)]
    public void The_kitten_runs_up_a_laid_stair_of_ten_steps_without_stopping_falling_through_or_flying_off(float speed)
    {
        using var d = new Direct();
        d.Store.SetInt(RunnerKeys.DATA_SETTED, 1);
        d.Store.SetInt(RunnerKeys.LEVEL_ID, 2);
        d.Store.SetInt(RunnerKeys.GAMES_PLAYED, 1);
        d.OpenPage();
        d.World.FindComponent<Menu>()!.OnClick_Play();
        // Halts the run that Play has just started, so the kitten does not move off while the
        // stair is being laid.
        RunnerKeys.SetInt(RunnerKeys.IS_START, 0);
        var spawner = d.World.FindComponent<PlatformSpawner>()!;
        var runner = d.World.FindComponent<PlayerController>()!;
        spawner.ButtonDown();
        Assert.True(d.Host.RunUntil(() => spawner.spawnedPlatforms.Count == 10, 3f));
        spawner.ButtonUp();
        var steps = spawner.spawnedPlatforms.ToList();
        float top = steps[^1].Node.Position.Y;
        // Ten steps have nine rises between them: 9 * 0.328 = 2.952, compared to three decimals.
        Assert.Equal(9 * 0.328f, top - steps[0].Node.Position.Y, 3);

        RunnerKeys.SetFloat(RunnerKeys.SPEED, speed);
        RunnerKeys.SetInt(RunnerKeys.IS_START, 1);
        var clip = runner.mAniAI!.GetComponent<Animation>()![P003AniAI.RUN]!;
        float lastZ = runner.Node.Position.Z, highest = float.MinValue, lastClip = -1f;
        // Sixty steps are a limit, not the expected count. The stair is 9 * 0.396 = 3.564 long,
        // which at speed 4.5 and 0.02 s a step takes about 40.
        for (int step = 0; step < 60 && runner.Node.Position.Z < steps[^1].Node.Position.Z; step++)
        {
            // Advances by one fixed step and not by a frame, so the distance covered in each pass
            // can be held against the speed.
            d.World.Step(d.World.Clock.FixedDeltaTime);
            var at = runner.Node.Position;
            // Requires nine tenths of the full stride: at speed 4.5 that is 4.5 * 0.02 * 0.9 =
            // 0.081 a step, at 8 it is 0.144. A kitten caught on a step's edge would fall short.
            Assert.True(at.Z - lastZ > speed * 0.02f * 0.9f, $"stopped at z {at.Z:0.00}, y {at.Y:0.00}");
            lastZ = at.Z;
            // Never below the step it is over, never above the stair.
            var under = steps.LastOrDefault(s => s.Node.Position.Z - RunnerArt.PlankAlong / 2f <= at.Z);
            if (under != null) Assert.True(at.Y > under.Node.Position.Y - 0.05f, $"fell through at z {at.Z:0.00}");
            highest = MathF.Max(highest, at.Y);
            // The clip asked for in every step keeps running.
            if (lastClip >= 0 && clip.Time > 0) Assert.True(clip.Time >= lastClip, "the run clip rewound");
            lastClip = clip.Time;
        }
        Assert.True(runner.Node.Position.Z >= steps[^1].Node.Position.Z, "never reached the top step");
        // The peak must match the top step closely: lower means the climb was not finished, more
        // than 0.1 above means the kitten was thrown off.
        Assert.InRange(highest, top - 0.05f, top + 0.1f);
    }

    [Fact]
    public void The_builder_lays_from_its_stock_at_its_pace_shows_the_stock_as_counters_and_crates_top_it_up_to_fifty()
    {
        using var d = new Direct();
        d.Store.SetInt(RunnerKeys.DATA_SETTED, 1);
        d.Store.SetInt(RunnerKeys.LEVEL_ID, 2);
        d.Store.SetInt(RunnerKeys.GAMES_PLAYED, 1);
        d.OpenPage();
        d.World.FindComponent<Menu>()!.OnClick_Play();
        RunnerKeys.SetInt(RunnerKeys.IS_START, 0);
        var spawner = d.World.FindComponent<PlatformSpawner>()!;
        // Skips entry 0, which is null in a built level; counter n stands for the n-th platform in
        // stock.
        int Shown() => spawner.platforms.Skip(1).Count(c => c!.ActiveSelf);
        void Steps(int n) { for (int i = 0; i < n; i++) d.World.Step(d.World.Clock.FixedDeltaTime); }

        // A stock of 24 shows counters 1 to 24; entry 0 is never touched.
        Assert.Null(spawner.platforms[0]);
        RunnerKeys.SetInt(RunnerKeys.PLATFORMS_NUMBER, 24);
        // The counters follow the stored number only when the world steps, so one step has to pass
        // before they are counted.
        Steps(1);
        Assert.Equal(24, Shown());
        Assert.True(spawner.platforms[24]!.ActiveSelf && !spawner.platforms[25]!.ActiveSelf);

        // A crate of six at 47 or at 44 tops the stock up to 50 (every counter shows), with a gem at once.
        foreach (int stock in new[] { 47, 44 })
        {
            RunnerKeys.SetInt(RunnerKeys.PLATFORMS_NUMBER, stock);
            int gems = GameManager.Instance.QueryGemCount();
            // Laid in the kitten's way; it runs into it.
            var runner = d.World.FindComponent<PlayerController>()!.Node;
            var node = new Node("TestCrate") { Position = runner.Position + new Vector3(0f, 0.3f, 0.9f) };
            node.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 0.3f);
            var crate = node.AddComponent<AddPlatforms>();
            crate.AddNumber = 6;
            RunnerKeys.SetInt(RunnerKeys.IS_START, 1);
            // Stops as soon as the crate switches itself off on being taken; the run is then
            // halted so the kitten stays near for the next round.
            for (int i = 0; i < 60 && node.ActiveSelf; i++) Steps(1);
            RunnerKeys.SetInt(RunnerKeys.IS_START, 0);
            Assert.Equal(50, RunnerKeys.GetInt(RunnerKeys.PLATFORMS_NUMBER));
            Assert.False(crate.Node.ActiveSelf);
            Steps(1);
            Assert.Equal(50, Shown());
            Assert.InRange(GameManager.Instance.QueryGemCount() - gems, 1, 10);
        }
        // Held from a stock of 3: three platforms 7 steps apart, the counters going 2, 1, none, then nothing.
        RunnerKeys.SetInt(RunnerKeys.PLATFORMS_NUMBER, 3);
        Steps(1);
        var laidAt = new List<int>();
        var shown = new List<int>();
        spawner.ButtonDown();
        for (int step = 0; step < 40; step++)
        {
            int before = spawner.spawnedPlatforms.Count;
            Steps(1);
            // A platform laid in this step shows as a higher count, and the counters are read in
            // the same step. With the stock at 0 after step 14, the slots at 21, 28 and 35 lay
            // nothing although the button is still held.
            if (spawner.spawnedPlatforms.Count > before) { laidAt.Add(step); shown.Add(Shown()); }
        }
        spawner.ButtonUp();
        Assert.Equal(new[] { 0, 7, 14 }, laidAt);
        Assert.Equal(new[] { 2, 1, 0 }, shown);
        var stair = spawner.spawnedPlatforms;
        // Each platform lies 0.328 higher and 0.396 further on than the one before; the distance
        // check allows for rounding.
        Assert.True(Vector3.Distance(new Vector3(0f, 0.328f, 0.396f), stair[1].Node.Position - stair[0].Node.Position) < 1e-4f);
        Assert.Equal(0.6f, stair[0].Node.Position.Z - spawner.Node.Position.Z, 3);

        Assert.Contains(Log.History(), e => e.Message == "Add 6 Platforms");
    }

    [Fact]
    public void Every_level_builds_clean_and_a_level_with_bad_data_is_named_at_build()
    {
        using var d = new Direct();
        foreach (var plan in RunnerLevels.All)
        {
            d.World.Scenes.Load(RunnerKeys.LevelScene(plan.Id));
            d.Host.Step();
            Assert.Empty(LevelCheck.Problems(d.World.Scenes.Active));
            var spawner = d.World.FindComponent<PlatformSpawner>()!;
            // Entry 0 is unused, so showing a full stock of 50 takes at least 51 entries.
            Assert.True(spawner.platforms.Length >= 51);
            // Sorted because the order of the search does not matter: the finish tiles must score
            // x1 to x10, each exactly once.
            Assert.Equal(Enumerable.Range(1, 10), d.World.FindComponents<Finish>().Select(f => f.xScore).OrderBy(x => x));
        }
        // Asked before the bad scene is loaded, so only the real levels have to leave the log
        // without errors.
        Assert.Empty(d.Game.Errors());

        // Each object breaks one rule: 50 counters are one short of 51, a score of 11 is past x10,
        // the turn has no collider, and the crate's collider is a trigger where a solid one is
        // needed.
        d.World.Scenes.Register("Bad", _ =>
        {
            var s = new Node("Spawner").AddComponent<PlatformSpawner>();
            s.platforms = new Node?[50];
            new Node("FinishEleven").AddComponent<Finish>().xScore = 11;
            new Node("LonelyTurn").AddComponent<ChangeDirection>();
            var crate = new Node("SoftCrate");
            crate.AddComponent<BoxCollider>().IsTrigger = true;
            crate.AddComponent<AddPlatforms>();
        });
        d.World.Scenes.Load("Bad");
        d.Host.Step();
        var problems = LevelCheck.Problems(d.World.Scenes.Active);
        // The node's name is part of the expected text, so a message that does not say which
        // object is wrong fails.
        Assert.Contains(problems, p => p.Contains("\"Spawner\" has 50 stock counters"));
        Assert.Contains(problems, p => p.Contains("\"FinishEleven\" scores x11"));
        Assert.Contains(problems, p => p.Contains("\"LonelyTurn\" has no collider"));
        Assert.Contains(problems, p => p.Contains("\"SoftCrate\" needs a solid collider"));
    }
}
