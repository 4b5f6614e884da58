namespace PetGame.Tables;

/// <summary>The ten animals, keyed "1001" to "1010": template, icon, starting lock, rest priority and unlock price.</summary>
public sealed class AniTemplate
{
    public string key = "";
    /// <summary>Template name under "Entities/Characters/Prefab/".</summary>
    public string PrefabName = "";
    public string Icon = "";
    public string AchievementIcon = "";
    /// <summary>The animal starts locked and is bought with gems.</summary>
    public bool IsLock;
    /// <summary>The navigation agent's avoidance priority while the animal is at rest.</summary>
    public int AvoidancePriority;
    /// <summary>Gems the unlock costs.</summary>
    public int Coin;
    public string AchievementGifts = "";
    public string AchievementGiftBox = "";

    static readonly TableRows<AniTemplate> msData = new();
    static bool msIsInit;

    public static TableRows<AniTemplate> Dic() => msData.BuildOnce(ref msIsInit, Build);

    static void Build()
    {
        Add("1001", "CH_01", false, 50, 1000);
        Add("1002", "CH_02", false, 0, 1050);
        Add("1003", "CH_03", true, 0, 1000);
        Add("1004", "CH_04", true, 53, 1100);
        Add("1005", "CH_05", true, 53, 1200);
        Add("1006", "CH_06", true, 53, 1400);
        Add("1007", "CH_07", true, 53, 1300);
        Add("1008", "CH_08", true, 53, 1500);
        Add("1009", "CH_09", true, 53, 1000);
        Add("1010", "CH_010", true, 53, 3000);
    }

    public static AniTemplate? Tem(KeyPart key, params ReadOnlySpan<KeyPart> more) => TableLookup.Find(Dic(), key, more);

    public static List<AniTemplate> Lis(params ReadOnlySpan<KeyPart> keys) => TableLookup.Filter(Dic(), keys);

    static void Add(string key, string prefab, bool isLock, int avoidancePriority, int coin)
        => msData.Add(key, new AniTemplate
        {
            key = key,
            PrefabName = prefab,
            Icon = "Icon_ani_01",
            IsLock = isLock,
            AvoidancePriority = avoidancePriority,
            Coin = coin,
        });
}
