/*
 * Maps text ids to Chinese strings held in one static table. Dic passes Build to BuildOnce with
 * the flag, and Tem and Lis both read through Dic, so the first lookup is enough to fill the
 * table. Build lists the rows by hand through Add, which stores each id both as the table key and
 * inside the row.
 */
namespace PetGame.Tables;

/// <summary>
/// The simplified Chinese texts under their string ids ("1003") and the three named keys. Both text tables have the same
/// keys in the same order; a row may hold an empty text.
/// </summary>
public sealed class StringsCnTemplate
{
    public string key = "";
    public string text = "";

    static readonly TableRows<StringsCnTemplate> msData = new();
    static bool msIsInit;

    public static TableRows<StringsCnTemplate> Dic() => msData.BuildOnce(ref msIsInit, Build);

    static void Build()
    {
        // An empty text still makes a row, so a lookup of this key finds a template whose text is
        // "", which differs from the null that Tem's return type allows.
        Add("Description", "");
        Add("1002", "双击可以选中小猫咪和小猫咪玩游戏");
        Add("1003", "钻石不足");
        Add("1004", "当前时间:");
        Add("1005", "最佳时间:");
        Add("1006", "当前分数:");
        Add("1007", "最佳分数:");
        Add("1008", "等级提升");
        Add("1009", "等级.");
        Add("1010", "名字");
        Add("1011", "成功保存到相册");
        Add("1012", "");
        Add("1013", "");
        Add("1014", "");
        Add("1015", "");
        Add("1016", "");
        Add("1017", "");
        Add("Facebook", "");
        Add("Rate For Us", "");
        Add("1018", "点击屏幕开始游戏");
        Add("1019", "点击箱子选择球所在的箱子");
        Add("1020", "点击屏幕任意位置开始击球");
        Add("1021", "");
        Add("1022", "用水冲走泡泡");
        Add("1023", "");
        Add("1024", "");
        Add("1025", "");
        Add("1026", "猫咪饿了，给猫咪喂食物吃吧");
        Add("1027", "");
        Add("1028", "做的漂亮！ 获得很多宝石,猫咪很开心");
        Add("1029", "");
        Add("1030", "游戏");
        // The ids are not continuous: 1031 and 1032 are absent before this row, and later 1044 and
        // 1049 to 1053, so code can't walk the table by counting up.
        Add("1033", "商店");
        Add("1034", "正在连接........");
        Add("1035", "家长控制");
        Add("1036", "成就");
        Add("1037", "");
        Add("1038", "");
        Add("1039", "");
        Add("1040", "做得漂亮! 猫咪非常喜欢吃你的食物");
        Add("1041", "等级提升");
        Add("1042", "你的分数:");
        Add("1043", "最好分数:");
        Add("1045", "来和小伙伴一起玩");
        Add("1046", "恭喜获得了第一");
        Add("1047", "获得第二");
        Add("1048", "获得第三");
        Add("1054", "购买");
        Add("1055", "免费获取钻石");
        Add("1056", "分享");
        Add("1057", "E-Mail");
        Add("1058", "保存");
        Add("1059", "免费金币");
        // The gem amounts here and in the next two rows are plain words in the text, not
        // placeholders, so they don't follow a change to a reward.
        Add("1060", "观看广告获得 1000 个钻石");
        Add("1061", "分享获得 100 钻石");
        Add("1062", "分享成功恭喜获得 100 钻石");
        Add("1063", "没有网络");
        Add("1064", "免费");
        Add("1065", "将猫咪洗得好干净哦");
        Add("1066", "现在无法保存进度。请继续玩，游戏会一直尝试保存。");
    }

    /// <summary>
    /// KeyPart turns an integer into its decimal text, so 1003 and "1003" ask for the same row; the
    /// named keys have to be passed as text.
    /// </summary>
    public static StringsCnTemplate? Tem(KeyPart key, params ReadOnlySpan<KeyPart> more) => TableLookup.Find(Dic(), key, more);

    public static List<StringsCnTemplate> Lis(params ReadOnlySpan<KeyPart> keys) => TableLookup.Filter(Dic(), keys);

    static void Add(string key, string text) => msData.Add(key, new StringsCnTemplate { key = key, text = text });
}
