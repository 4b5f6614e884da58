/*
 * Keeps the English texts as rows written in code. Dic is the way in: its first call has BuildOnce
 * run Build, which puts each row into the table through Add, and later calls get the same filled
 * table back. Tem and Lis both go through Dic, so either may be the first call. The row objects
 * are shared by the whole process, so a change to a row's fields would show in every game.
 */
namespace PetGame.Tables;

/// <summary>
/// The English texts under their string ids ("1003") and the three named keys. Both text tables have the same
/// keys in the same order; a row may hold an empty text.
/// </summary>
public sealed class StringsEnTemplate
{
    public string key = "";
    public string text = "";

    static readonly TableRows<StringsEnTemplate> msData = new();
    /// <summary>
    /// BuildOnce sets this only after Build has returned, so a reader that sees true also sees the
    /// complete table.
    /// </summary>
    static bool msIsInit;

    public static TableRows<StringsEnTemplate> Dic() => msData.BuildOnce(ref msIsInit, Build);

    /// <summary>
    /// Adding an id a second time throws. Ids have gaps (1030 is followed by 1033), so a row's
    /// position can't be worked out from its id.
    /// </summary>
    static void Build()
    {
        Add("Description", "");
        Add("1002", "");
        Add("1003", "Insufficient diamond");
        Add("1004", "current time:");
        Add("1005", "best time:");
        Add("1006", "Current score:");
        Add("1007", "Best score:");
        Add("1008", "Level Up");
        Add("1009", "Lv.");
        Add("1010", "Name");
        Add("1011", "Successfully saved to album");
        Add("1012", "");
        Add("1013", "");
        Add("1014", "");
        Add("1015", "");
        Add("1016", "");
        Add("1017", "");
        Add("Facebook", "");
        Add("Rate For Us", "");
        Add("1018", "Tap to play");
        Add("1019", "Click on the box to select where the ball is located");
        Add("1020", "Tap anywhere on the screen to start hitting the ball");
        Add("1021", "");
        Add("1022", "");
        Add("1023", "");
        Add("1024", "");
        Add("1025", "");
        Add("1026", "");
        Add("1027", "");
        Add("1028", "");
        Add("1029", "");
        Add("1030", "Game");
        Add("1033", "Shop");
        Add("1034", "connecting........");
        Add("1035", "For Panrents");
        Add("1036", "Achievement");
        Add("1037", "");
        Add("1038", "");
        Add("1039", "");
        Add("1040", "");
        Add("1041", "Level Up");
        Add("1042", "Your score:");
        Add("1043", "Best score:");
        Add("1045", "");
        Add("1046", "");
        Add("1047", "");
        Add("1048", "");
        Add("1054", "buy");
        Add("1055", "Get Diamonds");
        Add("1056", "Share");
        Add("1057", "E-Mail");
        Add("1058", "Save");
        Add("1059", "Get Free");
        Add("1060", "Watch ads for 1000 diamonds");
        Add("1061", "Share 100 diamonds");
        Add("1062", "Share success Congratulations on getting 100 diamonds");
        Add("1063", "No internet");
        Add("1064", "Free");
        Add("1065", "");
        Add("1066", "Your progress can't be saved right now. Keep playing: the game keeps trying.");
    }

    /// <summary>
    /// Tem("1002") returns a row whose text is empty, while an unknown id returns null, so callers
    /// have two cases to handle. No key here contains ":", so passing more parts finds nothing.
    /// </summary>
    public static StringsEnTemplate? Tem(KeyPart key, params ReadOnlySpan<KeyPart> more) => TableLookup.Find(Dic(), key, more);

    /// <summary>
    /// With no parts the prefix is empty and every row is returned; "1003" gives that one row, and
    /// "100" gives none.
    /// </summary>
    public static List<StringsEnTemplate> Lis(params ReadOnlySpan<KeyPart> keys) => TableLookup.Filter(Dic(), keys);

    static void Add(string key, string text) => msData.Add(key, new StringsEnTemplate { key = key, text = text });
}
