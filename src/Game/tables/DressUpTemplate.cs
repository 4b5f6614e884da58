namespace PetGame.Tables;

/// <summary>
/// The dress-up items: collars, clothes, glasses and hats, twelve of each, keyed "&lt;Category&gt;:&lt;number&gt;".
/// Every column follows from the category, the number and the item's picture number. The four gift items of each
/// category carry a description in the language the settings name when the table is built.
/// </summary>
public sealed class DressUpTemplate
{
    public string key = "";
    public string Icon = "";
    public string UnopenIcon = "";
    public string DogIcon = "";
    public string PrefabName = "";
    public string DressEeffect = "";
    /// <summary>Hat 0, Glass 1, Collar 2, Cloth 3.</summary>
    public int DressType;
    public string LocationName = "";
    public string Description = "";
    public bool IsOpened;
    public bool IsLock;
    public bool IsGetByGetFree;
    public bool IsGetByGift;

    // Each world builds its own rows, in the language of its settings (see TableData).
    static TableRows<DressUpTemplate> msData => TableData.Current.DressUp;
    static bool msIsInit { get => TableData.Current.DressUpBuilt; set => TableData.Current.DressUpBuilt = value; }

    const string EnglishGiftText = "You will get the gift when you complete the achievements.";
    const string ChineseGiftText = "只有完成这只小狗的\r\n成就才能获得它哦！";
    const string PlainDescription = "Description～～～～～～";

    // Category, picture word, type number, and the picture numbers of items 1001 to 1012, in table order.
    static readonly (string Category, string Word, int Type, string[] Pictures)[] Categories =
    {
        ("Collar", "Collar", 2, new[] { "06", "07", "12", "09", "10", "08", "03", "11", "02", "05", "01", "04" }),
        ("Cloth", "Clothes", 3, new[] { "03", "06", "11", "08", "07", "09", "10", "12", "02", "05", "01", "04" }),
        ("Glass", "Glasses", 1, new[] { "12", "11", "06", "01", "05", "02", "09", "08", "07", "03", "04", "10" }),
        ("Hat", "Hat", 0, new[] { "11", "12", "10", "04", "07", "08", "09", "06", "02", "03", "01", "05" }),
    };

    public static TableRows<DressUpTemplate> Dic()
    {
        if (msIsInit) return msData;
        msIsInit = true;
        bool chinese = string.Equals(TqSetting.Get("Language").ToString(), "chinese", StringComparison.OrdinalIgnoreCase);
        string giftText = chinese ? ChineseGiftText : EnglishGiftText;
        foreach (var (category, word, type, pictures) in Categories)
        {
            for (int i = 0; i < pictures.Length; i++)
            {
                int number = 1001 + i;
                string picture = pictures[i];
                bool cloth = category == "Cloth";
                var (isOpened, isLock, byGetFree, byGift) = FlagsOf(number);
                var key = $"{category}:{number}";
                msData.Add(key, new DressUpTemplate
                {
                    key = key,
                    Icon = $"Icon_{word}_{picture}",
                    UnopenIcon = number switch { 1009 => "GiftBox_04", 1011 => "GiftBox_03", 1012 => "GiftBox_01", _ => "GiftBox_02" },
                    DogIcon = number switch
                    {
                        1009 => "Icon_dog_04",
                        1010 => "Icon_dog_02",
                        1011 => "Icon_dog_03",
                        1012 => "Icon_dog_01",
                        _ => "GiftBox_02",
                    },
                    PrefabName = $"CH_{word}_{picture}",
                    DressEeffect = cloth ? "PFX" + picture : "",
                    DressType = type,
                    LocationName = cloth ? "" : "_" + picture,
                    Description = number >= 1009 ? giftText : PlainDescription,
                    IsOpened = isOpened,
                    IsLock = isLock,
                    IsGetByGetFree = byGetFree,
                    IsGetByGift = byGift,
                });
            }
        }
        return msData;
    }

    public static DressUpTemplate? Tem(KeyPart key, params ReadOnlySpan<KeyPart> more) => TableLookup.Find(Dic(), key, more);

    public static List<DressUpTemplate> Lis(params ReadOnlySpan<KeyPart> keys) => TableLookup.Filter(Dic(), keys);

    static (bool IsOpened, bool IsLock, bool ByGetFree, bool ByGift) FlagsOf(int number) => number switch
    {
        <= 1002 => (true, false, false, false),
        <= 1005 => (true, true, true, true),
        <= 1008 => (true, true, false, false),
        _ => (false, false, false, false),
    };
}
