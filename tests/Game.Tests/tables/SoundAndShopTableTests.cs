/*
 * Checks the sound, gold pack and pony tables against literal rows, so a change to the table data
 * must be matched here. Rows are looked up through the static Tem of each template, which gives
 * null for an unknown key; the sound tests also read Dic and Lis to pin the row count, order and
 * looping.
 */
using PetGame.Tables;

namespace PetGame.Game.Tests.Tables;

public class SoundAndShopTableTests
{
    [Theory]
    [InlineData("Common:button", "button", false, 1.0f)]
    [InlineData("Common:ballhit", "ballhit", false, 0.3f)]
    [InlineData("Common:Hit001", "Hit001", false, 1.0f)]
    [InlineData("Common:Bg001", "Bg001", true, 1.0f)]
    [InlineData("Common:Bg002", "Bg002", true, 1.0f)]
    [InlineData("Common:Bg003", "Bg003", true, 1.0f)]
    [InlineData("Common:ShuaZi", "ShuaZi", false, 1.0f)]
    [InlineData("Common:pour_01", "pour_01", false, 1.0f)]
    public void Sound_rows(string key, string name, bool loop, float volume)
    {
        var row = SoundTemplate.Tem(key)!;
        // Delay 0 and NoRepetitionRandom are expected of all eight rows, so they are written here
        // and not passed in as theory data.
        Assert.Equal((name, loop, volume, 0f, "NoRepetitionRandom"), (row.Name, row.IsLoop, row.Volume, row.Delay, row.PlayMode));
    }

    /// <summary>
    /// A lookup needs the "Common:" prefix and the exact case: "Common:button" exists, while
    /// "button" and "Common:Button" give null.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("Common:Button")]
    [InlineData("Common:BallHit")]
    public void Sound_keys_are_whole_and_case_sensitive(string key) => Assert.Null(SoundTemplate.Tem(key));

    [Fact]
    public void Sound_table_order_and_looping_rows()
    {
        var keys = SoundTemplate.Dic().Keys.ToList();
        Assert.Equal(15, keys.Count);
        Assert.Equal(("Common:button", "Common:Fail"), (keys[0], keys[^1]));
        Assert.Equal(15, SoundTemplate.Dic().Values.Distinct().Count());
        // Filtering by "Common" has to return all fifteen rows in the order of Dic, not merely the
        // same set.
        Assert.Equal(keys, SoundTemplate.Lis("Common").Select(r => r.key));
        Assert.Equal(new[] { "Common:Bg001", "Common:Bg002", "Common:Bg003" }, SoundTemplate.Lis().Where(r => r.IsLoop).Select(r => r.key));
    }

    [Theory]
    [InlineData("1001", "pic_g001", 4000, 1)]
    [InlineData("1003", "pic_g003", 25000, 3)]
    [InlineData("1005", "pic_g005", 100000, 6)]
    public void Gold_packs(string key, string icon, int count, int price)
    {
        var row = GoldTemplate.Tem(key)!;
        Assert.Equal((icon, count, price), (row.Icon, row.Count, row.Price));
        // Ids past the last pack give null, not an exception or the nearest row.
        Assert.Null(GoldTemplate.Tem("1006"));
    }

    [Theory]
    [InlineData(1001, "PonyIcon_01", false, "Entities/Characters/Prefab/CH_01")]
    [InlineData(1003, "PonyIcon_03", true, "Entities/Characters/Prefab/CH_03")]
    [InlineData(1004, "PonyIcon_04", true, "Entities/Characters/Prefab/CH_04")]
    public void Pony_rows(int key, string icon, bool locked, string path)
    {
        var row = PonyTemplate.Tem(key)!;
        Assert.Equal((icon, locked, path), (row.Icon, row.IsLocked, row.PrefabPathName));
        Assert.Null(PonyTemplate.Tem(1005));
    }
}
