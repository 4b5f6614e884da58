/*
 * Follows game progress per animal through GameManager: which games are open, how often each was
 * completed, which achievements are reached and which newly opened games still carry a mark.
 * InitGameOpenedState writes the starting flags, CompleteGame then counts the completion and opens
 * the next game in the chain, and EnterGame clears the mark. Flags and counters are in the store,
 * while LastNeedShowIcons and mLastOpenedGames are lists in memory. Tests that depend on the
 * starting flags call InitGameOpenedState first; counting completions works without it.
 */
using PetGame.Framework.State;

namespace PetGame.Game.Tests.State;

public class ProgressTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    static GameManager Gm => GameManager.Instance;

    /// <summary>
    /// The order in which completions open the games, not numeric order: P001 comes third.
    /// </summary>
    static readonly PageNumber[] Games = { PageNumber.P002, PageNumber.P003, PageNumber.P001, PageNumber.P004, PageNumber.P005, PageNumber.P006 };

    [Fact]
    public void Key_forms()
    {
        Assert.Equal("DOG_GAME:1001_P003", Gm.ToKey(1001, "P003"));
        Assert.Equal("GameCompletedTimes_1002:P001", Gm.ToCompletedTimesKey(1002, PageNumber.P001));
        Assert.Equal("[AchievementEffectShowed]_1010:P006", Gm.ToAchievementEffectShowedKey(1010, PageNumber.P006));
    }

    [Theory]
    [InlineData("P001", PageNumber.P001)]
    [InlineData("TitleCg", PageNumber.TitleCg)]
    [InlineData("None", PageNumber.None)]
    [InlineData("p001", null)]
    [InlineData("3", null)]
    [InlineData("P001,P002", null)]
    [InlineData(" P001", null)]
    [InlineData("", null)]
    public void Page_names_are_exact(string name, PageNumber? page)
    {
        // Enum.Parse alone would take "3", "P001,P002" and " P001"; ToPage has to refuse them with
        // exactly ArgumentException.
        if (page is { } expected) Assert.Equal(expected, Gm.ToPage(name));
        else Assert.Throws<ArgumentException>(() => Gm.ToPage(name));
    }

    [Fact]
    public void First_start_opens_only_the_first_game_for_every_animal_and_never_closes_one()
    {
        // Opened before the starting flags are written, so the test fails if InitGameOpenedState
        // overwrites an existing True with the table's default.
        Gm.OpenGame(1004, PageNumber.P005);
        Gm.InitGameOpenedState();
        for (int animal = 1001; animal <= 1010; animal++)
            foreach (var game in Games)
            {
                bool open = game == PageNumber.P002 || (animal == 1004 && game == PageNumber.P005);
                Assert.Equal(open ? "True" : "False", m_game.Store.GetString(Gm.ToKey(animal, game.ToString())));
                Assert.Equal(open, Gm.IsGameOpened(animal, game));
            }
        Assert.False(m_game.Store.HasUnsavedChanges);
    }

    [Fact]
    public void Completions_open_the_chain_one_game_at_a_time_for_that_animal_only()
    {
        Gm.InitGameOpenedState();
        var expectedIcons = new List<string>();
        // Each game of the chain opens the next; the last names itself and opens nothing.
        var chain = new (PageNumber Completed, PageNumber? Opens, string Icon)[]
        {
            (PageNumber.P002, PageNumber.P003, "main_game03"),
            (PageNumber.P003, PageNumber.P001, "main_game01"),
            (PageNumber.P001, PageNumber.P004, "main_game04"),
            (PageNumber.P004, PageNumber.P005, "main_game05"),
            (PageNumber.P005, PageNumber.P006, "main_game06"),
            (PageNumber.P006, null, ""),
        };
        foreach (var (completed, opens, icon) in chain)
        {
            Assert.True(Gm.IsGameOpened(1001, completed));
            // Has to be checked before CompleteGame, which is what flips the flag.
            if (opens is { } next) Assert.False(Gm.IsGameOpened(1001, next));
            Gm.CompleteGame(1001, completed);
            if (opens is { } opened)
            {
                expectedIcons.Add(icon);
                Assert.True(Gm.IsGameOpened(1001, opened));
                Assert.False(Gm.IsGameOpened(1002, opened));
                Assert.True(Gm.IsLastOpenedGame(1001, opened));
            }
            Assert.Equal(expectedIcons, Gm.LastNeedShowIcons);
            // This key carries no animal number, so the mark is shared by all animals, unlike the
            // open flags and the counters.
            Assert.Equal("True", m_game.Store.GetString(completed + "_game_completed"));
        }
        Assert.Equal(new[] { "1001:P003", "1001:P001", "1001:P004", "1001:P005", "1001:P006" }, Gm.mLastOpenedGames);

        // P003 is open already, so repeating P002 must add neither an icon nor a mark.
        Gm.CompleteGame(1001, PageNumber.P002);
        Assert.Equal(5, Gm.LastNeedShowIcons.Count);
        Assert.Equal(5, Gm.mLastOpenedGames.Count);
    }

    [Fact]
    public void Entering_a_newly_opened_game_clears_its_mark()
    {
        Gm.InitGameOpenedState();
        Gm.CompleteGame(1001, PageNumber.P002);
        Gm.CompleteGame(1002, PageNumber.P002);
        // Icon names carry no animal, so the same one is listed once for each animal that opened
        // the game.
        Assert.Equal(new[] { "main_game03", "main_game03" }, Gm.LastNeedShowIcons);

        // P001 has no mark, so entering it leaves both entries in place.
        Gm.EnterGame(1001, PageNumber.P001);
        Assert.Equal(2, Gm.mLastOpenedGames.Count);
        Gm.EnterGame(1001, PageNumber.P003);
        Assert.False(Gm.IsLastOpenedGame(1001, PageNumber.P003));
        Assert.True(Gm.IsLastOpenedGame(1002, PageNumber.P003));
        Gm.RemoveLastOpenedGame(1002, PageNumber.P003);
        Assert.Empty(Gm.mLastOpenedGames);

        // The list may hold duplicates; one removal takes out a single entry, so the second still
        // marks the game.
        Gm.mLastOpenedGames.AddRange(new[] { "1003:P004", "1003:P004" });
        Gm.RemoveLastOpenedGame(1003, PageNumber.P004);
        Assert.True(Gm.IsLastOpenedGame(1003, PageNumber.P004));
    }

    /// <summary>
    /// The cap is the row's AchievementTimes: 2 for P002 and P003, 3 for P004 and P006. P001 is not
    /// an achievement game, so four completions leave 0.
    /// </summary>
    [Theory]
    [InlineData(PageNumber.P002, 3, 2)]
    [InlineData(PageNumber.P003, 1, 1)]
    [InlineData(PageNumber.P001, 4, 0)]
    [InlineData(PageNumber.P004, 5, 3)]
    [InlineData(PageNumber.P006, 3, 3)]
    public void Completion_counts_stop_at_the_achievement(PageNumber game, int completions, int count)
    {
        Gm.InitGameOpenedState();
        for (int i = 0; i < completions; i++) Gm.CompleteGame(1005, game);
        Assert.Equal(count, Gm.QueryGameCompletedTimes(1005, game));
        Assert.Equal(count, Gm.QueryGameCompletedTimes(1005, game.ToString()));
        Assert.Equal(0, Gm.QueryGameCompletedTimes(1006, game));
        // A game that is not counted must not even create its counter key.
        Assert.Equal(count > 0, m_game.Store.HasKey(Gm.ToCompletedTimesKey(1005, game)));
    }

    [Fact]
    public void A_finished_achievement_waits_for_its_effect()
    {
        Assert.False(Gm.IsAchievementNeedShowNew(1001));
        Gm.CompleteGame(1001, PageNumber.P002);
        Assert.False(Gm.IsAchievementNeedShowNew(1001));
        // P002 needs two completions: the second reaches the target and the third changes nothing.
        // The achievement then counts as new until its effect is recorded as shown.
        Gm.CompleteGame(1001, PageNumber.P002);
        Gm.CompleteGame(1001, PageNumber.P002);
        Assert.True(Gm.IsAchievementNeedShowNew(1001));
        Assert.False(Gm.IsAchievementNeedShowNew(1002));

        Gm.SetAchievementEffectShowed(1001, "P002");
        Assert.True(Gm.IsAchievementEffectShowed(1001, PageNumber.P002));
        Assert.True(Gm.IsAchievementEffectShowed(1001, "P002"));
        Assert.Equal("True", m_game.Store.GetString("[AchievementEffectShowed]_1001:P002"));
        Assert.False(Gm.IsAchievementNeedShowNew(1001));
    }

    [Fact]
    public void All_achievements_finish_without_the_game_that_does_not_count()
    {
        Assert.False(Gm.IsAchievementCompleted(1007));
        // Three rounds cover the highest target; P002 and P003 stop at 2. P001 is never completed
        // here, and the result must still be true.
        foreach (var game in Games.Where(g => g != PageNumber.P001))
            for (int i = 0; i < 3; i++) Gm.CompleteGame(1007, game);
        Assert.True(Gm.IsAchievementCompleted(1007));
        Assert.Equal(0, Gm.QueryGameCompletedTimes(1007, PageNumber.P001));
    }

    [Fact]
    public void Completing_a_page_that_is_not_a_game_only_marks_it_completed()
    {
        Gm.InitGameOpenedState();
        var keysBefore = m_game.Store.Keys.ToHashSet();
        // FeedFood has no row in the game table, so nothing is counted or opened.
        Gm.CompleteGame(1001, PageNumber.FeedFood);
        Assert.Equal(new[] { "FeedFood_game_completed" }, m_game.Store.Keys.Except(keysBefore));
        Assert.Equal("True", m_game.Store.GetString("FeedFood_game_completed"));
        Assert.Empty(Gm.LastNeedShowIcons);
        Assert.Empty(Gm.mLastOpenedGames);
    }

    [Fact]
    public void A_random_game_is_one_that_is_open()
    {
        // Before initialization no game is open, which gives None rather than an exception.
        Assert.Equal(PageNumber.None, Gm.RandomGame(1001));
        Gm.InitGameOpenedState();
        Assert.Equal(PageNumber.P002, Gm.RandomGame(1001));
        Gm.CompleteGame(1001, PageNumber.P002);
        // Both games must turn up. If each is equally likely, 50 draws miss one of them with a
        // chance of 2 in 2^50.
        var picks = Enumerable.Range(0, 50).Select(_ => Gm.RandomGame(1001)).ToHashSet();
        Assert.Equal(new HashSet<PageNumber> { PageNumber.P002, PageNumber.P003 }, picks);
    }
}
