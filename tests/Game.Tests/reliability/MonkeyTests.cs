using PetGame.Arcade.Runner;
using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Loading;
using PetGame.Interface.Hud;
using PetGame.Minigames.P001;
using PetGame.Minigames.P004;
using PetGame.Minigames.P005;
using PetGame.Tables;
using Xunit.Abstractions;

namespace PetGame.Game.Tests.Reliability;

/// <summary>Random play, seeded: the seed is in the test output; PETGAME_MONKEY_SEED=&lt;seed&gt; replays a run.</summary>
public class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>The loading screen's fade in, the empty scene, the least showing time and the fade out, with room.</summary>
    const double LoadingBlockSeconds = LoadingScene.FADE_TIME * 2 + 0.3 + LoadingScene.LOADING_MIN_TIME + LoadingScene.FADE_TIME + 1.0;

    /// <summary>
    /// Every amount the gem balance may move by: the rewards (the free-gems video, the share, a play-time badge running
    /// out, each game's win and what its play pays on the spot), and the prices of unlocks, food and gold packs.
    /// </summary>
    public static IEnumerable<int> GemAmounts()
    {
        yield return GameConst.RewardCount;
        yield return AniInfoBox.SHARE_REWARD;
        yield return 2;
        // The bath's win.
        for (int won = 12; won <= 15; won++) yield return won;
        // The runner: a crate's gem at once and those flying to the header; a win's 50 per score class.
        yield return 1;
        for (int flying = AddPlatforms.FLYING_GEMS_MIN; flying < AddPlatforms.FLYING_GEMS_MAX_EXCLUSIVE; flying++) yield return flying;
        for (int score = 1; score <= 10; score++) yield return Menu.SCORE_PER_CLASS * score;
        // The kick: each ball in a hoop, and the win.
        yield return P001Scene.GEMS_PER_KICK;
        yield return 100;
        // The cups: a right and a wrong guess, and the win.
        yield return P004Scene.RIGHT_GEMS;
        yield return P004Scene.WRONG_GEMS;
        yield return P004Scene.COMPLETE_GEMS;
        // The beach: each shell, and the win.
        for (int shell = P005Scene.SHELL_GEMS_MIN; shell <= P005Scene.SHELL_GEMS_MAX; shell++) yield return shell;
        for (int won = P005Scene.WIN_GEMS_MIN; won <= P005Scene.WIN_GEMS_MAX; won++) yield return won;
        // The rally: each return the kitten makes, and the win.
        for (int hit = 5; hit <= 9; hit++) yield return hit;
        for (int won = 25; won <= 34; won++) yield return won;
        foreach (int charge in PetGame.Home.Scenes.MainScene.FoodCharges) yield return -charge;
        foreach (var row in AniTemplate.Dic().Values) yield return -row.Coin;
        foreach (var row in GoldTemplate.Dic().Values) yield return -row.Price;
    }

    void Run(string[] scenes, double gameSeconds, double touchBound, bool changeScenes, Action<World>? fixture = null)
    {
        int seed = Monkey.PickSeed();
        output.WriteLine($"monkey seed: {seed} (replay with PETGAME_MONKEY_SEED={seed})");
        using var game = new GameRun(seed, fixture);
        var visits = new Dictionary<string, int>();
        game.World.Scenes.SceneLoaded += s => visits[s.Name] = visits.GetValueOrDefault(s.Name) + 1;
        game.Open(scenes[0]);
        using var exceptions = new ExceptionWatch();
        var blocks = new TouchBlockWatch(touchBound);
        var gems = new GemWatch(GemAmounts());
        var monkey = new Monkey(game, seed, [exceptions, blocks, gems], changeScenes ? scenes : null);

        monkey.Play(gameSeconds);
        // Let a change in flight land, so the store is closed as a player would leave the game.
        game.Host.RunUntil(() => !PetGame.Home.Pages.PBase.IsLoading, 10f);
        output.WriteLine($"actions: {string.Join(", ", monkey.Actions.Select(a => $"{a.Key} {a.Value}"))}; longest touch block {blocks.Longest:F2} s; gem changes: {string.Join(" ", gems.Changes)}");
        output.WriteLine("scenes: " + string.Join(", ", visits.OrderBy(v => v.Key, StringComparer.Ordinal).Select(v => $"{v.Key} {v.Value}")));
        var faults = exceptions.Faults.Concat(blocks.Faults).Concat(gems.Faults).ToList();
        // The runner's page hands over to its level at once.
        if (changeScenes)
            faults.AddRange(scenes.Where(s => !visits.ContainsKey(s == "P003" ? "Level_1" : s)).Select(s => $"\"{s}\" was never played"));
        Assert.True(faults.Count == 0, $"seed {seed}:\n" + string.Join("\n", faults.Take(10)));

        game.Close();
        using var store = PreferenceStore.Open(game.StoreFolder);
        Assert.True(store.SetAsidePath == null, $"seed {seed}: the store did not open clean");
    }

    [Fact]
    public void Random_play_over_the_look_book_scenes_and_the_loading_screen_keeps_the_game_sound()
        => Run(["ContentGallery", "ContentCloseup"], gameSeconds: 120, LoadingBlockSeconds, changeScenes: true);

    [Fact]
    public void Random_play_on_the_splash_keeps_the_game_sound()
        => Run(["Start"], gameSeconds: 30, LoadingBlockSeconds, changeScenes: false);

    /// <summary>Plain pages in place of the home and the bath: the back key and the page's touch mask take part.</summary>
    [Fact]
    public void Random_play_across_stand_in_home_and_bath_pages_keeps_the_game_sound()
        => Run(["Main", "P002"], gameSeconds: 120, LoadingBlockSeconds, changeScenes: true, StandInPages.Register);

    /// <summary>The garden and every game of a kitten's chain, the runner's levels among them.</summary>
    [Fact]
    public void Ten_minutes_of_random_play_across_the_home_and_every_game_of_the_chain_keep_the_game_sound()
        => Run(["Main", "P002", "P003", "P001", "P004", "P005", "P006"], gameSeconds: 600, LoadingBlockSeconds, changeScenes: true);

    /// <summary>
    /// The archery from its main menu: its level select, the first and the last level (the other levels are the same
    /// code on other data).
    /// </summary>
    [Fact]
    public void Random_play_across_the_archery_menu_and_levels_keeps_the_game_sound()
        => Run(["Main Menu", "Lv 1", "Lv 50"], gameSeconds: 300, LoadingBlockSeconds, changeScenes: true);
}
