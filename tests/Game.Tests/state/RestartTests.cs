/*
 * Runs two games one after the other on the same folder to prove that progress reaches the disk
 * and is read back. The first block writes through GameManager and UserData, then opens a second
 * store on the file while the game still runs, so a save delayed until shutdown would show up. The
 * second block starts over from the file alone and also checks that the in-memory lists of newly
 * opened games begin empty.
 */
using PetGame.Engine;
using PetGame.Framework.State;

namespace PetGame.Game.Tests.State;

public class RestartTests
{
    [Fact]
    public void Everything_stored_is_on_disk_when_the_call_returns_and_survives_a_restart()
    {
        using var folder = new TempFolder();
        using (var game = new FreshGame(PreferenceStore.Open(folder.Path)))
        {
            var gm = GameManager.Instance;
            gm.SetGemCount(120);
            gm.SaveSelectPonyKey(1003);
            gm.SetPonyExp(1003, 1050);
            gm.InitGameOpenedState();
            gm.CompleteGame(1003, PageNumber.P002);
            // The second completion brings the count to 2, P002's achievement target; P003 was
            // already opened by the first.
            gm.CompleteGame(1003, PageNumber.P002);
            gm.SetAchievementEffectShowed(1003, "P002");
            UserData.Instance.SetValue("Lock_1003", "false");

            // A second reader of the same file, while the game still runs: nothing waits for a later save.
            using var reader = PreferenceStore.Open(folder.Path);
            Assert.Equal(120, reader.GetInt("[-GEM_COUNT-]"));
            Assert.Equal(1050, reader.GetInt("EXP_PONY_1003"));
            Assert.Equal("True", reader.GetString("DOG_GAME:1003_P003"));
            Assert.Equal("2", reader.GetString("GameCompletedTimes_1003:P002"));
        }

        using (var again = new FreshGame(PreferenceStore.Open(folder.Path)))
        {
            var gm = GameManager.Instance;
            // Experience 1050 falls in level 13, which runs from 1000 to 1200, so progress is 50 /
            // 200 = 0.25.
            Assert.Equal((120, 1003, 1050, 13), (gm.QueryGemCount(), gm.SelectPonyKey, gm.QueryPonyExp(1003), gm.QueryPonyLevel(1003)));
            Assert.Equal(0.25f, gm.CalcCurrentLevelSchedule(1003), 5);
            Assert.True(gm.IsGameOpened(1003, PageNumber.P003));
            Assert.False(gm.IsGameOpened(1003, PageNumber.P001));
            Assert.Equal(2, gm.QueryGameCompletedTimes(1003, PageNumber.P002));
            Assert.True(gm.IsAchievementEffectShowed(1003, PageNumber.P002));
            Assert.Equal("false", UserData.Instance.GetValue("Lock_1003").RealValue);
            // The newly-opened marks were for that run only.
            Assert.Empty(gm.mLastOpenedGames);
            Assert.Empty(gm.LastNeedShowIcons);
        }
    }
}
