using PetGame.Engine;
using PetGame.Framework.App;
using PetGame.Framework.Loading;
using PetGame.Interface.Hud;
using PetGame.Tables;
using Xunit.Abstractions;

namespace PetGame.Game.Tests.Reliability;

/// <summary>Random play, seeded: the seed is in the test output; PETGAME_MONKEY_SEED=&lt;seed&gt; replays a run.</summary>
public class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>The loading screen's fade in, the empty scene, the least showing time and the fade out, with room.</summary>
    const double LoadingBlockSeconds = LoadingScene.FADE_TIME * 2 + 0.3 + LoadingScene.LOADING_MIN_TIME + LoadingScene.FADE_TIME + 1.0;

    /// <summary>
    /// Every amount the gem balance may move by: the rewards (the free-gems video, the share, a won bath, the bath's
    /// play-time badge running out), and the prices of unlocks, food and gold packs.
    /// </summary>
    public static IEnumerable<int> GemAmounts()
    {
        yield return GameConst.RewardCount;
        yield return AniInfoBox.SHARE_REWARD;
        for (int won = 12; won <= 15; won++) yield return won;
        yield return 2;
        foreach (int charge in PetGame.Home.Scenes.MainScene.FoodCharges) yield return -charge;
        foreach (var row in AniTemplate.Dic().Values) yield return -row.Coin;
        foreach (var row in GoldTemplate.Dic().Values) yield return -row.Price;
    }

    void Run(string[] scenes, double gameSeconds, double touchBound, bool changeScenes, Action<World>? fixture = null)
    {
        int seed = Monkey.PickSeed();
        output.WriteLine($"monkey seed: {seed} (replay with PETGAME_MONKEY_SEED={seed})");
        using var game = new GameRun(seed, fixture);
        game.Open(scenes[0]);
        using var exceptions = new ExceptionWatch();
        var blocks = new TouchBlockWatch(touchBound);
        var gems = new GemWatch(GemAmounts());
        var monkey = new Monkey(game, seed, [exceptions, blocks, gems], changeScenes ? scenes : null);

        monkey.Play(gameSeconds);
        // Let a change in flight land, so the store is closed as a player would leave the game.
        game.Host.RunUntil(() => !PetGame.Home.Pages.PBase.IsLoading, 10f);
        output.WriteLine($"actions: {string.Join(", ", monkey.Actions.Select(a => $"{a.Key} {a.Value}"))}; longest touch block {blocks.Longest:F2} s; gem changes: {string.Join(" ", gems.Changes)}");
        var faults = exceptions.Faults.Concat(blocks.Faults).Concat(gems.Faults).ToList();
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

    [Fact]
    public void Ten_minutes_of_random_play_across_the_home_and_the_bath_keep_the_game_sound()
        => Run(["Main", "P002"], gameSeconds: 600, LoadingBlockSeconds, changeScenes: true);
}
