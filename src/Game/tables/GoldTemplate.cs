/*
 * Holds five fixed rows in one static table. Dic hands Build and the flag to BuildOnce, and both
 * lookups go through Dic, so a caller can start with a lookup and needs no set-up call.
 */
namespace PetGame.Tables;

/// <summary>The gold packs of the gold exchange, each bought with gems.</summary>
public sealed class GoldTemplate
{
    public string key = "";
    public string Icon = "";
    /// <summary>Gold the pack gives.</summary>
    public int Count;
    /// <summary>Gems the pack costs.</summary>
    public int Price;

    static readonly TableRows<GoldTemplate> msData = new();
    static bool msIsInit;

    public static TableRows<GoldTemplate> Dic() => msData.BuildOnce(ref msIsInit, Build);

    static void Build()
    {
        // Bigger packs give more gold per gem: 4000 / 1 = 4000 here, 12000 / 2 = 6000 next, and
        // 100000 / 6, about 16667, in the last.
        Add("1001", "pic_g001", 4000, 1);
        Add("1002", "pic_g002", 12000, 2);
        Add("1003", "pic_g003", 25000, 3);
        Add("1004", "pic_g004", 50000, 4);
        Add("1005", "pic_g005", 100000, 6);
    }

    public static GoldTemplate? Tem(KeyPart key, params ReadOnlySpan<KeyPart> more) => TableLookup.Find(Dic(), key, more);

    public static List<GoldTemplate> Lis(params ReadOnlySpan<KeyPart> keys) => TableLookup.Filter(Dic(), keys);

    /// <summary>
    /// Count comes before price and both are integers, so swapped arguments would still compile.
    /// </summary>
    static void Add(string key, string icon, int count, int price)
        => msData.Add(key, new GoldTemplate { key = key, Icon = icon, Count = count, Price = price });
}
