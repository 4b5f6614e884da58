/*
 * Exercises GameManager against a fresh game: gems, the selected animal, experience and levels,
 * localized texts and caption dialogs. xUnit builds a new class instance for each test, so m_game
 * gives each one its own world and store, and Gm then finds the manager belonging to that world.
 * Tests act through Gm and check its answers, in places also the raw keys in m_game.Store, which
 * pins the key names that saves depend on. HasUnsavedChanges being false shows that a setter saved
 * before returning.
 */
using PetGame.Engine;
using PetGame.Framework.State;
using PetGame.Interface.Popups;

namespace PetGame.Game.Tests.State;

public class GameManagerTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// A property, not a cached field: the instance belongs to the current world, so it has to be
    /// looked up on each use.
    /// </summary>
    static GameManager Gm => GameManager.Instance;

    [Fact]
    public void A_device_without_saves_starts_at_the_beginning()
    {
        Assert.Equal(0, Gm.QueryGemCount());
        Assert.Equal(1001, Gm.SelectPonyKey);
        for (int animal = 1001; animal <= 1010; animal++)
        {
            Assert.Equal((0, 1, 20, 0f), (Gm.QueryPonyExp(animal), Gm.QueryPonyLevel(animal), Gm.QueryPonyMaxLevel(animal), Gm.CalcCurrentLevelSchedule(animal)));
            Assert.False(Gm.IsPonyMaxLevel(animal));
        }
    }

    [Fact]
    public void Gem_arithmetic_is_unbounded_and_saved_at_once()
    {
        // The count may go below zero: 3 - 5 = -2, then -2 - 10 = -12. Both methods return the new
        // total.
        Gm.SetGemCount(3);
        Assert.Equal(-2, Gm.AddGemCount(-5));
        Assert.Equal(-2, m_game.Store.GetInt("[-GEM_COUNT-]"));
        Assert.Equal(-12, Gm.MinusGemCount(10));
        Assert.Equal(-12, Gm.QueryGemCount());
        Assert.False(m_game.Store.HasUnsavedChanges);
    }

    [Fact]
    public void Gems_won_at_an_object_are_stored_at_once_when_the_scene_has_no_header()
    {
        var start = new Node("ball");
        Gm.AddGem(start, -5);
        Assert.Equal(-5, Gm.QueryGemCount());
    }

    [Fact]
    public void Selected_animal_reads_the_memory_key_until_one_is_stored()
    {
        // SelectedAniKey is the fallback while the store has no [select_pony_key]; once 1007 is
        // stored, the later 1002 is ignored.
        Gm.SelectedAniKey = 1004;
        Assert.Equal(1004, Gm.GetSelectPonyKey());
        Gm.SelectPonyKey = 1007;
        Assert.Equal(1007, m_game.Store.GetInt("[select_pony_key]"));
        Gm.SelectedAniKey = 1002;
        Assert.Equal(1007, Gm.SelectPonyKey);
    }

    /// <summary>
    /// Bands leave gaps: level 12 ends at 780 and 13 starts at 1000, so 780 to 999 stay at 12.
    /// Experience below zero gives level 1, and values past the last band give 20.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(779, 12)]
    [InlineData(780, 12)]
    [InlineData(999, 12)]
    [InlineData(1000, 13)]
    [InlineData(1999, 16)]
    [InlineData(2000, 16)]
    [InlineData(2099, 16)]
    [InlineData(2100, 17)]
    [InlineData(2999, 20)]
    [InlineData(3000, 20)]
    [InlineData(5000, 20)]
    public void Level_is_the_highest_band_started(int exp, int level)
    {
        Assert.Equal(level, Gm.CalcLevelByExp(1001, exp));
        Assert.Equal(level, Gm.CalcLevelByExp(1010, exp));
    }

    /// <summary>
    /// Progress is (exp - band minimum) / band width, so 779 in the band 660 to 780 gives 119 /
    /// 120. At level 20 it reads 1 even for 2999, below the band's end at 3000.
    /// </summary>
    [Theory]
    [InlineData(15, 2, 0.25f)]
    [InlineData(0, 1, 0f)]
    [InlineData(2200, 17, 0.5f)]
    [InlineData(779, 12, 119f / 120f)]
    [InlineData(900, 12, 1f)] // in the gap above level 12: that band reads full
    [InlineData(2050, 16, 1f)]
    [InlineData(2999, 20, 1f)]
    [InlineData(4000, 20, 1f)]
    public void Setting_experience_stores_its_level_and_progress(int exp, int level, float schedule)
    {
        Gm.SetPonyExp(1003, exp);
        Assert.Equal((exp, level), (m_game.Store.GetInt("EXP_PONY_1003"), m_game.Store.GetInt("LEVEL_PONY_1003")));
        Assert.False(m_game.Store.HasUnsavedChanges);
        Assert.Equal(schedule, Gm.CalcCurrentLevelSchedule(1003), 5);
        Assert.Equal(level == 20, Gm.IsPonyMaxLevel(1003));
        Assert.Equal(1, Gm.QueryPonyLevel(1004));
    }

    [Fact]
    public void Adding_experience_builds_on_the_stored_value()
    {
        Assert.Equal(700, Gm.AddPonyExp(1002, 700));
        Assert.Equal(12, Gm.QueryPonyLevel(1002));
        Assert.Equal(1010, Gm.AddPonyExp(1002, 310));
        Assert.Equal(13, Gm.QueryPonyLevel(1002));
        Assert.Equal(0.05f, Gm.CalcCurrentLevelSchedule(1002), 5);
    }

    [Fact]
    public void Progress_is_full_at_the_top_level_whatever_the_experience()
    {
        // Only the level is written and experience stays 0, so the full bar comes from the stored
        // level, not from recomputing it.
        m_game.Store.SetInt("LEVEL_PONY_1005", 20);
        Assert.Equal(1f, Gm.CalcCurrentLevelSchedule(1005));
        Assert.Equal(("EXP_PONY_1005", "LEVEL_PONY_1005"), (Gm.ConnectPonyExpKey(1005), Gm.ConnectPonyLevelKey(1005)));
    }

    [Theory]
    [InlineData(GAME_LANGUAGE.ENGLISH, "1009", "Lv.")]
    [InlineData(GAME_LANGUAGE.CHINESE, "1009", "等级.")]
    [InlineData(GAME_LANGUAGE.ENGLISH, "1003", "Insufficient diamond")]
    [InlineData(GAME_LANGUAGE.CHINESE, "1003", "钻石不足")]
    [InlineData(GAME_LANGUAGE.ENGLISH, "1002", "")]
    [InlineData(GAME_LANGUAGE.CHINESE, "Facebook", "")]
    public void Texts_come_from_the_table_of_the_current_language(GAME_LANGUAGE language, string id, string text)
    {
        // Id 1002 exists with empty text, which is not an error: the result is empty too, but
        // unlike a missing id it logs nothing.
        Gm.mGameLanguage = language;
        Assert.Equal(text, Gm.GetString(id));
        if (int.TryParse(id, out int number)) Assert.Equal(text, Gm.GetString(number));
        Assert.Empty(m_game.Warnings());
    }

    [Theory]
    [InlineData(GAME_LANGUAGE.ENGLISH, 1095)]
    [InlineData(GAME_LANGUAGE.CHINESE, 1044)]
    public void A_missing_id_gives_empty_text_and_a_warning(GAME_LANGUAGE language, int id)
    {
        Gm.mGameLanguage = language;
        Assert.Equal("", Gm.GetString(id));
        Assert.Equal(new[] { "找不到语言ID：" + id }, m_game.Warnings());
    }

    [Fact]
    public void Captions_show_in_the_registered_dialog_and_hide_after_their_time()
    {
        var node = new Node("DialogBox");
        var dialog = node.AddComponent<DialogBox>();
        // Starts hidden, so the assertion after ShowDialog proves that the call itself activates
        // the node.
        node.SetActive(false);
        Gm.mDialogBox = dialog;

        Gm.ShowDialog(1003, 3);
        Assert.True(node.ActiveSelf);
        Assert.Equal("Insufficient diamond", DialogBox.lableContent);
        Assert.True(DialogBox.bHide);
        m_game.Host.RunFor(2.9f);
        Assert.True(node.ActiveSelf);
        // 2.9 + 0.2 = 3.1 seconds, just past the 3 requested.
        m_game.Host.RunFor(0.2f);
        Assert.False(node.ActiveSelf);

        Gm.ShowDialog("plain text", 3);
        Assert.Equal("plain text", DialogBox.lableContent);
        Assert.Empty(m_game.Warnings());
    }

    [Fact]
    public void Without_a_live_dialog_a_caption_logs_one_warning_and_shows_nothing()
    {
        Gm.ShowDialog(1003, 3);
        Assert.Single(m_game.Warnings());

        var node = new Node("DialogBox");
        Gm.mDialogBox = node.AddComponent<DialogBox>();
        // mDialogBox was set to a component that is now destroyed; this must end in a warning,
        // just like a dialog that was never registered.
        m_game.World.DestroyImmediate(node);
        Gm.ShowDialog("after the scene went", 3);
        Assert.Equal(2, m_game.Warnings().Count);
        Assert.Equal("", DialogBox.lableContent);
    }
}
