/*
 * Holds the fixed colour sets for the levels and hands one out by the name given in a plan.
 */
using PetGame.Engine;

namespace PetGame.Content.Scenes.Runner;

/// <summary>The colours of a level: its sky, its sea and its floating blocks.</summary>
public sealed record LevelTheme(Color Sky, Color32 Sea, Color32 Top, Color32 TopAlt, Color32 Rock, Color32 Under, Color32 Cloud);

public static class LevelThemes
{
    static Color32 C(string hex) => Color.FromHex(hex).ToColor32();

    /// <summary>
    /// Names are compared exactly, so \"Candy\" does not find \"candy\".
    /// </summary>
    static readonly Dictionary<string, LevelTheme> s_themes = new(StringComparer.Ordinal)
    {
        ["meadow"] = new(Color.FromHex("#9ADCFF"), C("#1F6FB8"), C("#8EDB6A"), C("#A4E67E"), C("#E8C9A0"), C("#D9B48A"), C("#FFFFFF")),
        ["candy"] = new(Color.FromHex("#FFD6EC"), C("#2A7FC0"), C("#FF9FCF"), C("#FFB8DB"), C("#FFF1C9"), C("#F7D7A8"), C("#FFFFFF")),
        ["sunset"] = new(Color.FromHex("#FFD1A1"), C("#1D62A8"), C("#FFC857"), C("#FFD97A"), C("#F0A88A"), C("#DE8F78"), C("#FFF4E6")),
        ["mint"] = new(Color.FromHex("#C9F4E6"), C("#17738F"), C("#6FE3B8"), C("#8CEBC6"), C("#F5E2B8"), C("#E2C79A"), C("#FFFFFF")),
    };

    /// <summary>
    /// An unknown or misspelt name gives the meadow colours without any error, so that entry must
    /// stay in the table. A null name still throws.
    /// </summary>
    public static LevelTheme Get(string name) => s_themes.TryGetValue(name, out var t) ? t : s_themes["meadow"];
}
