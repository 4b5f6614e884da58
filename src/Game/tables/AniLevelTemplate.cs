namespace PetGame.Tables;

/// <summary>
/// The experience band of every level of every animal, keyed "&lt;animal&gt;:&lt;level&gt;". Bands start at
/// <see cref="MinExp"/> (inclusive) and end before <see cref="MaxExp"/>. All animals share the same bands, and the
/// bands leave two gaps (780 to 999 and 2000 to 2099) that the game state has to deal with.
/// </summary>
public sealed class AniLevelTemplate
{
    public string key = "";
    public int MinExp;
    public int MaxExp;

    static readonly TableRows<AniLevelTemplate> msData = new();
    static bool msIsInit;

    // Bands[n - 1] is level n: its MinExp and MaxExp.
    static readonly (int Min, int Max)[] Bands =
    {
        (0, 10), (10, 30), (30, 60), (60, 100), (100, 150),
        (150, 210), (210, 280), (280, 360), (360, 450), (450, 550),
        (550, 660), (660, 780), (1000, 1200), (1200, 1500), (1500, 1700),
        (1700, 2000), (2100, 2300), (2300, 2500), (2500, 2800), (2800, 3000),
    };

    public static TableRows<AniLevelTemplate> Dic() => msData.BuildOnce(ref msIsInit, Build);

    static void Build()
    {
        for (int animal = 1001; animal <= 1010; animal++)
        {
            for (int level = 1; level <= Bands.Length; level++)
            {
                var key = $"{animal}:{level}";
                msData.Add(key, new AniLevelTemplate { key = key, MinExp = Bands[level - 1].Min, MaxExp = Bands[level - 1].Max });
            }
        }
    }

    public static AniLevelTemplate? Tem(KeyPart key, params ReadOnlySpan<KeyPart> more) => TableLookup.Find(Dic(), key, more);

    public static List<AniLevelTemplate> Lis(params ReadOnlySpan<KeyPart> keys) => TableLookup.Filter(Dic(), keys);
}
