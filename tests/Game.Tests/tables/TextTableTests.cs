/*
 * Checks the English and Chinese text tables against each other and against literal texts. Keys is
 * the shared expectation: one test requires both tables to hold it in order, and another walks it
 * to find the rows without text. The remaining tests read single rows through Tem, by text id or
 * by integer.
 */
using PetGame.Tables;

namespace PetGame.Game.Tests.Tables;

public class TextTableTests
{
    /// <summary>
    /// The order is part of the expectation, including the three worded ids among the numbers. The
    /// numbering has gaps (1031, 1032, 1044 and 1049 to 1053), so a new row needs its id inserted
    /// here at its place in the tables.
    /// </summary>
    static readonly string[] Keys =
    {
        "Description", "1002", "1003", "1004", "1005", "1006", "1007", "1008", "1009", "1010", "1011", "1012", "1013",
        "1014", "1015", "1016", "1017", "Facebook", "Rate For Us", "1018", "1019", "1020", "1021", "1022", "1023", "1024",
        "1025", "1026", "1027", "1028", "1029", "1030", "1033", "1034", "1035", "1036", "1037", "1038", "1039", "1040",
        "1041", "1042", "1043", "1045", "1046", "1047", "1048", "1054", "1055", "1056", "1057", "1058", "1059", "1060",
        "1061", "1062", "1063", "1064", "1065", "1066",
    };

    [Fact]
    public void Both_tables_hold_the_same_keys_in_order()
    {
        Assert.Equal(60, Keys.Length);
        Assert.Equal(Keys, StringsEnTemplate.Dic().Keys);
        Assert.Equal(Keys, StringsCnTemplate.Dic().Keys);
    }

    /// <summary>
    /// An empty English text beside a Chinese one, as for 1002, is expected data: the row exists
    /// and its text is "", not null.
    /// </summary>
    [Theory]
    [InlineData("1002", "", "双击可以选中小猫咪和小猫咪玩游戏")]
    [InlineData("1003", "Insufficient diamond", "钻石不足")]
    [InlineData("1004", "current time:", "当前时间:")]
    [InlineData("1009", "Lv.", "等级.")]
    [InlineData("1011", "Successfully saved to album", "成功保存到相册")]
    [InlineData("1019", "Click on the box to select where the ball is located", "点击箱子选择球所在的箱子")]
    [InlineData("1020", "Tap anywhere on the screen to start hitting the ball", "点击屏幕任意位置开始击球")]
    [InlineData("1026", "", "猫咪饿了，给猫咪喂食物吃吧")]
    [InlineData("1028", "", "做的漂亮！ 获得很多宝石,猫咪很开心")]
    [InlineData("1034", "connecting........", "正在连接........")]
    [InlineData("1035", "For Panrents", "家长控制")]
    [InlineData("1040", "", "做得漂亮! 猫咪非常喜欢吃你的食物")]
    [InlineData("1043", "Best score:", "最好分数:")]
    [InlineData("1057", "E-Mail", "E-Mail")]
    [InlineData("1059", "Get Free", "免费金币")]
    [InlineData("1060", "Watch ads for 1000 diamonds", "观看广告获得 1000 个钻石")]
    [InlineData("1062", "Share success Congratulations on getting 100 diamonds", "分享成功恭喜获得 100 钻石")]
    [InlineData("1063", "No internet", "没有网络")]
    [InlineData("1065", "", "将猫咪洗得好干净哦")]
    public void Texts_are_exact(string id, string english, string chinese)
    {
        Assert.Equal(english, StringsEnTemplate.Tem(id)!.text);
        Assert.Equal(chinese, StringsCnTemplate.Tem(id)!.text);
    }

    [Fact]
    public void Eighteen_rows_are_empty_in_both_languages()
    {
        var empty = Keys.Where(k => StringsEnTemplate.Tem(k)!.text == "" && StringsCnTemplate.Tem(k)!.text == "");
        Assert.Equal(new[] { "Description", "1012", "1013", "1014", "1015", "1016", "1017", "Facebook", "Rate For Us",
            "1021", "1023", "1024", "1025", "1027", "1029", "1037", "1038", "1039" }, empty);
        // With 60 keys and 18 rows empty in both languages, 42 Chinese texts means that every
        // other row has one. The 32 English texts then leave 10 rows with Chinese text only, such
        // as 1026.
        Assert.Equal(42, StringsCnTemplate.Dic().Count(kv => kv.Value.text != ""));
        Assert.Equal(32, StringsEnTemplate.Dic().Count(kv => kv.Value.text != ""));
    }

    [Fact]
    public void Ids_look_up_as_integer_or_text()
    {
        // Both overloads must reach the very same row object, not an equal copy.
        Assert.Same(StringsEnTemplate.Tem("1057"), StringsEnTemplate.Tem(1057));
        Assert.Same(StringsCnTemplate.Tem("1057"), StringsCnTemplate.Tem(1057));
        // 1044 is one of the gaps in the numbering, so the integer lookup has to give null.
        Assert.Null(StringsEnTemplate.Tem(1044));
        Assert.Null(StringsCnTemplate.Tem(1044));
        Assert.Equal("", StringsEnTemplate.Tem("Rate For Us")!.text);
    }
}
