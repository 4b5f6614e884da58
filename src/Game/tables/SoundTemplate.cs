namespace PetGame.Tables;

/// <summary>
/// The sound keys ("Common:&lt;name&gt;"): which clip or clips a key plays ("Audio/&lt;name&gt;", several names
/// separated by ":") and how. Keys and clip names are case-sensitive. The three looping rows are the music.
/// </summary>
public sealed class SoundTemplate
{
    public string key = "";
    public string PlayMode = "";
    public string Name = "";
    /// <summary>Seconds the player waits before the sound starts.</summary>
    public float Delay;
    public bool IsLoop;
    public float Volume;

    static readonly TableRows<SoundTemplate> msData = new();
    static bool msIsInit;

    public static TableRows<SoundTemplate> Dic() => msData.BuildOnce(ref msIsInit, Build);

    static void Build()
    {
        Add("button", false, 1.0f);
        Add("camera", false, 1.0f);
        Add("ballhit", false, 0.3f);
        Add("Hit001", false, 1.0f);
        Add("Click001", false, 1.0f);
        Add("Bg001", true, 1.0f);
        Add("Bg002", true, 1.0f);
        Add("Bg003", true, 1.0f);
        Add("CatMiao001", false, 1.0f);
        Add("Eat001", false, 1.0f);
        Add("ShuaZi", false, 1.0f);
        Add("boom", false, 1.0f);
        Add("pour_01", false, 1.0f);
        Add("Fire", false, 1.0f);
        Add("Fail", false, 1.0f);
    }

    public static SoundTemplate? Tem(KeyPart key, params ReadOnlySpan<KeyPart> more) => TableLookup.Find(Dic(), key, more);

    public static List<SoundTemplate> Lis(params ReadOnlySpan<KeyPart> keys) => TableLookup.Filter(Dic(), keys);

    static void Add(string name, bool isLoop, float volume)
    {
        var key = "Common:" + name;
        msData.Add(key, new SoundTemplate
        {
            key = key,
            PlayMode = "NoRepetitionRandom",
            Name = name,
            Delay = 0f,
            IsLoop = isLoop,
            Volume = volume,
        });
    }
}
