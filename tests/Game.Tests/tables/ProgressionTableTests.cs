/*
 * Pins the contents and lookups of three tables: animals, their level bands and the games. Tem
 * finds one row and gives null for an unknown key, Lis filters by leading key parts, and Dic
 * exposes the whole table in its fixed order. The tables need no game world, so there is no
 * fixture here. Progress rules rest on this data: the chain of OpenGame names, the completion
 * targets and the gaps between bands.
 */
using PetGame.Tables;

namespace PetGame.Game.Tests.Tables;

public class ProgressionTableTests
{
    /// <summary>
    /// Prefab names are CH_0 followed by the animal's number, without padding to two digits, hence
    /// CH_010 for 1010.
    /// </summary>
    [Theory]
    [InlineData("1001", "CH_01", false, 50, 1000)]
    [InlineData("1002", "CH_02", false, 0, 1050)]
    [InlineData("1003", "CH_03", true, 0, 1000)]
    [InlineData("1004", "CH_04", true, 53, 1100)]
    [InlineData("1006", "CH_06", true, 53, 1400)]
    [InlineData("1007", "CH_07", true, 53, 1300)]
    [InlineData("1009", "CH_09", true, 53, 1000)]
    [InlineData("1010", "CH_010", true, 53, 3000)]
    public void Animal_rows(string key, string prefab, bool isLock, int avoidance, int coin)
    {
        var row = AniTemplate.Tem(key)!;
        Assert.Equal((key, prefab, isLock, avoidance, coin), (row.key, row.PrefabName, row.IsLock, row.AvoidancePriority, row.Coin));
        Assert.Equal("Icon_ani_01", row.Icon);
        Assert.Equal(("", "", ""), (row.AchievementIcon, row.AchievementGifts, row.AchievementGiftBox));
    }

    [Fact]
    public void Animal_lookups_by_text_and_integer_give_the_same_shared_row()
    {
        // Both overloads return the very same object, so callers share the row instead of getting
        // copies.
        Assert.Same(AniTemplate.Tem("1001"), AniTemplate.Tem(1001));
        Assert.Null(AniTemplate.Tem("1011"));
        Assert.Equal(Enumerable.Range(1001, 10).Select(k => k.ToString()), AniTemplate.Dic().Keys);
        Assert.Same(AniTemplate.Dic(), AniTemplate.Dic());
        Assert.Same(AniTemplate.Dic()["1005"], AniTemplate.Tem(1005));
    }

    [Theory]
    [InlineData("1007", 13, 1000, 1200)]
    [InlineData("1001", 1, 0, 10)]
    [InlineData("1001", 12, 660, 780)]
    [InlineData("1010", 17, 2100, 2300)]
    [InlineData("1010", 20, 2800, 3000)]
    public void Level_bands(string animal, int level, int min, int max)
    {
        var band = AniLevelTemplate.Tem(animal, level)!;
        Assert.Equal((min, max), (band.MinExp, band.MaxExp));
    }

    [Theory]
    [InlineData(779, 12)]
    [InlineData(1000, 13)]
    [InlineData(780, null)]
    [InlineData(999, null)]
    [InlineData(2050, null)]
    [InlineData(3000, null)]
    public void Level_bands_hold_experience_only_between_their_bounds(int exp, int? level)
    {
        // The minimum belongs to the band and the maximum does not: 779 is in level 12 (660 to
        // 780), 780 is in none. No row holds 780 to 999, and CalcLevelByExp keeps the lower level
        // there.
        var holding = AniLevelTemplate.Lis("1001").Where(b => b.MinExp <= exp && exp < b.MaxExp).Select(b => b.key).ToList();
        Assert.Equal(level is { } l ? new[] { $"1001:{l}" } : Array.Empty<string>(), holding);
    }

    [Fact]
    public void Level_table_has_twenty_bands_per_animal_in_order()
    {
        Assert.Equal(200, AniLevelTemplate.Dic().Count);
        Assert.Equal("1001:1", AniLevelTemplate.Dic().RowAt(0).key);
        // Ten animals with 20 bands each: row 20 is the first of animal 1002 and row 199 the last
        // of 1010.
        Assert.Equal("1002:1", AniLevelTemplate.Dic().RowAt(20).key);
        Assert.Equal("1010:20", AniLevelTemplate.Dic().RowAt(199).key);
        Assert.Null(AniLevelTemplate.Tem("1007", 21));
    }

    /// <summary>
    /// Parts are compared whole: "1001" with 2 finds 1001:2 but not 1001:20, and "100" finds
    /// nothing. One part may itself contain the colon, and numbers and text can be mixed.
    /// </summary>
    public static TheoryData<object[], string[]> PrefixCases => new()
    {
        { new object[] { "1004" }, Enumerable.Range(1, 20).Select(l => $"1004:{l}").ToArray() },
        { new object[] { "1001", 2 }, new[] { "1001:2" } },
        { new object[] { 1001, "20" }, new[] { "1001:20" } },
        { new object[] { "100" }, Array.Empty<string>() },
        { new object[] { "1001:2" }, new[] { "1001:2" } },
        { new object[] { "1001", 21 }, Array.Empty<string>() },
        { new object[] { "" }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(PrefixCases))]
    public void Level_prefix_lookup_matches_whole_key_parts(object[] parts, string[] expected)
    {
        // Each object is first unboxed to int or cast to string, because user-defined conversions
        // to KeyPart are not applied to a value typed as object.
        var keyParts = parts.Select(p => p is int i ? (KeyPart)i : (KeyPart)(string)p).ToArray();
        Assert.Equal(expected, AniLevelTemplate.Lis(keyParts).Select(r => r.key));
    }

    [Fact]
    public void Game_rows_keep_table_order_in_every_walk()
    {
        // The order in which games open, where each row's OpenGame names the next; sorting by key
        // would put P001 first.
        var order = new[] { "P002", "P003", "P001", "P004", "P005", "P006" };
        Assert.Equal(order, GameTemplate.Lis().Select(r => r.key));
        Assert.Equal(order, GameTemplate.Dic().Keys);
        Assert.Equal(order, GameTemplate.Dic().Select(kv => kv.Value.key));
    }

    /// <summary>
    /// P006 ends the chain by naming itself. P001 has AchievementTimes 3, yet IsAchievement is
    /// false, so its completions are not counted.
    /// </summary>
    [Theory]
    [InlineData("P002", "main_game02", "P003", true, true, 2)]
    [InlineData("P003", "main_game03", "P001", false, true, 2)]
    [InlineData("P001", "main_game01", "P004", false, false, 3)]
    [InlineData("P004", "main_game04", "P005", false, true, 3)]
    [InlineData("P005", "main_game05", "P006", false, true, 3)]
    [InlineData("P006", "main_game06", "P006", false, true, 3)]
    public void Game_rows(string key, string icon, string openGame, bool isOpened, bool isAchievement, int times)
    {
        var row = GameTemplate.Tem(key)!;
        Assert.Equal((icon, openGame, isOpened, isAchievement, times), (row.GameIcon, row.OpenGame, row.IsOpened, row.IsAchievement, row.AchievementTimes));
        Assert.Equal((icon, "", false), (row.GameIcon_unopen, row.StoryScene, row.IsLocked));
    }

    /// <summary>
    /// Lookup is case-sensitive, and a page such as Main gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("P007")]
    [InlineData("Main")]
    [InlineData("p002")]
    public void Pages_that_are_not_games_have_no_row(string page) => Assert.Null(GameTemplate.Tem(page));
}
