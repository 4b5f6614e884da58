/*
 * Checks the rows of DressUpTemplate: columns, key order, lookup by key prefix and the description
 * text. Keys have the form category:number, with twelve numbers in each of four categories. The
 * table can be read without any settings, but the gift text depends on the Language setting, which
 * is read once and then kept, so a test has to set the language before it first reads a
 * description.
 */
using PetGame.Framework.State;
using PetGame.Tables;

namespace PetGame.Game.Tests.Tables;

public class DressUpTableTests : IDisposable
{
    readonly FreshGame m_game = new();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// In these samples DressType is 0 for Hat, 1 for Glass, 2 for Collar and 3 for Cloth. Only the
    /// Cloth rows have an effect and lack a location suffix; in the others the suffix repeats the
    /// picture number, as in CH_Hat_09 and _09.
    /// </summary>
    [Theory]
    // key, Icon, PrefabName, DressEeffect, DressType, LocationName, UnopenIcon, DogIcon, flags
    [InlineData("Collar:1001", "Icon_Collar_06", "CH_Collar_06", "", 2, "_06", "GiftBox_02", "GiftBox_02", "TFFF")]
    [InlineData("Cloth:1001", "Icon_Clothes_03", "CH_Clothes_03", "PFX03", 3, "", "GiftBox_02", "GiftBox_02", "TFFF")]
    [InlineData("Cloth:1012", "Icon_Clothes_04", "CH_Clothes_04", "PFX04", 3, "", "GiftBox_01", "Icon_dog_01", "FFFF")]
    [InlineData("Glass:1001", "Icon_Glasses_12", "CH_Glasses_12", "", 1, "_12", "GiftBox_02", "GiftBox_02", "TFFF")]
    [InlineData("Glass:1004", "Icon_Glasses_01", "CH_Glasses_01", "", 1, "_01", "GiftBox_02", "GiftBox_02", "TTTT")]
    [InlineData("Hat:1007", "Icon_Hat_09", "CH_Hat_09", "", 0, "_09", "GiftBox_02", "GiftBox_02", "TTFF")]
    [InlineData("Hat:1009", "Icon_Hat_02", "CH_Hat_02", "", 0, "_02", "GiftBox_04", "Icon_dog_04", "FFFF")]
    [InlineData("Collar:1010", "Icon_Collar_05", "CH_Collar_05", "", 2, "_05", "GiftBox_02", "Icon_dog_02", "FFFF")]
    [InlineData("Glass:1011", "Icon_Glasses_04", "CH_Glasses_04", "", 1, "_04", "GiftBox_03", "Icon_dog_03", "FFFF")]
    public void Item_columns_follow_from_category_number_and_picture(string key, string icon, string prefab, string effect,
        int type, string location, string unopen, string dogIcon, string flags)
    {
        var row = DressUpTemplate.Tem(key)!;
        Assert.Equal((icon, prefab, effect, type, location, unopen, dogIcon),
            (row.Icon, row.PrefabName, row.DressEeffect, row.DressType, row.LocationName, row.UnopenIcon, row.DogIcon));
        // One letter per flag in the order IsOpened, IsLock, IsGetByGetFree, IsGetByGift, so TFFF
        // sets IsOpened alone.
        string actual = string.Concat(new[] { row.IsOpened, row.IsLock, row.IsGetByGetFree, row.IsGetByGift }.Select(b => b ? 'T' : 'F'));
        Assert.Equal(flags, actual);
    }

    [Fact]
    public void Items_come_in_category_order_and_prefixes_select_whole_parts()
    {
        var keys = DressUpTemplate.Dic().Keys.ToList();
        Assert.Equal(48, keys.Count);
        // Twelve rows per category put the first of each at 0, 12, 24 and 36, which makes 48 in
        // all.
        Assert.Equal(new[] { "Collar:1001", "Cloth:1001", "Glass:1001", "Hat:1001" }, new[] { keys[0], keys[12], keys[24], keys[36] });
        Assert.Equal(Enumerable.Range(1001, 12).Select(n => $"Hat:{n}"), DressUpTemplate.Lis("Hat").Select(r => r.key));
        Assert.Equal(new[] { "Glass:1004" }, DressUpTemplate.Lis("Glass", 1004).Select(r => r.key));
        // A prefix must end at a key part, so Glas does not match Glass:1001.
        Assert.Empty(DressUpTemplate.Lis("Glas"));
    }

    [Fact]
    public void Descriptions_use_the_english_gift_text_without_settings()
    {
        // 1008 and 1009 lie on either side of the change from the general text to the gift text.
        Assert.Equal("Description～～～～～～", DressUpTemplate.Tem("Collar:1008")!.Description);
        Assert.Equal("You will get the gift when you complete the achievements.", DressUpTemplate.Tem("Collar:1009")!.Description);
    }

    /// <summary>
    /// Case is ignored but white space is not trimmed, so "chinese " gives the English text.
    /// </summary>
    [Theory]
    [InlineData("Chinese", true)]
    [InlineData("CHINESE", true)]
    [InlineData("chinese ", false)]
    [InlineData("english", false)]
    public void Gift_text_follows_the_language_setting_read_once(string language, bool chinese)
    {
        TqSetting.Set("Language", language);
        var expected = chinese ? "只有完成这只小狗的\r\n成就才能获得它哦！" : "You will get the gift when you complete the achievements.";
        Assert.Equal(expected, DressUpTemplate.Tem("Hat:1012")!.Description);

        // The setting is switched after the first read; a different row must still use the first
        // language.
        TqSetting.Set("Language", chinese ? "english" : "chinese");
        Assert.Equal(expected, DressUpTemplate.Tem("Cloth:1010")!.Description);
    }
}
