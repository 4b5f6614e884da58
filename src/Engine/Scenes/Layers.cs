namespace PetGame.Engine;

/// <summary>The named layers (32 at most). Layer 0 is "Default"; "Ignore Raycast" is left out of default ray casts.</summary>
public static class Layers
{
    static readonly string[] s_names = new string[32];
    static readonly object s_lock = new();

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    static Layers()
    {
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
        s_names[8] = "CHAR";
        s_names[9] = "Ground";
        s_names[10] = "UI3D";
    }

    /// <summary>The index of a named layer; a new name takes the first free slot.</summary>
    public static int Get(string name)
    {
        lock (s_lock)
        {
            for (int i = 0; i < s_names.Length; i++) if (s_names[i] == name) return i;
            for (int i = 8; i < s_names.Length; i++)
                if (s_names[i] == null) { s_names[i] = name; return i; }
        }
        Log.Error($"No free layer for \"{name}\".");
        return Default;
    }

    public static string NameOf(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) mask |= 1 << Get(n);
        return mask;
    }

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    public const int Everything = ~0;
}
