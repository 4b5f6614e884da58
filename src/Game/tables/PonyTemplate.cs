/*
 * Keeps four fixed rows in a static table that is filled through Dic on demand. Both lookups start
 * from Dic, so they need no earlier set-up call.
 */
namespace PetGame.Tables;

/// <summary>Four selectable animals with an icon, a lock flag and the resource path of their template.</summary>
public sealed class PonyTemplate
{
    public string key = "";
    public string Icon = "";
    public bool IsLocked;
    public string PrefabPathName = "";

    static readonly TableRows<PonyTemplate> msData = new();
    static bool msIsInit;

    public static TableRows<PonyTemplate> Dic() => msData.BuildOnce(ref msIsInit, Build);

    static void Build()
    {
        // Keys and lock flags agree with the first four rows of AniTemplate, but nothing here
        // links the two tables, so a change has to be made in both. The path here is complete,
        // where AniTemplate stores just its last part, such as "CH_01".
        Add("1001", "PonyIcon_01", false, "Entities/Characters/Prefab/CH_01");
        Add("1002", "PonyIcon_02", false, "Entities/Characters/Prefab/CH_02");
        Add("1003", "PonyIcon_03", true, "Entities/Characters/Prefab/CH_03");
        Add("1004", "PonyIcon_04", true, "Entities/Characters/Prefab/CH_04");
    }

    public static PonyTemplate? Tem(KeyPart key, params ReadOnlySpan<KeyPart> more) => TableLookup.Find(Dic(), key, more);

    public static List<PonyTemplate> Lis(params ReadOnlySpan<KeyPart> keys) => TableLookup.Filter(Dic(), keys);

    static void Add(string key, string icon, bool isLocked, string prefabPath)
        => msData.Add(key, new PonyTemplate { key = key, Icon = icon, IsLocked = isLocked, PrefabPathName = prefabPath });
}
