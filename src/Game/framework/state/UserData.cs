using PetGame.Tables;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CoreHelper;
using PetGame.Engine;

namespace PetGame.Framework.State;

/// <summary>
/// The saved-data store: text values under text keys in the preference store. Every <see cref="SetValue"/> saves
/// the store before it returns, so no written value can be lost; it holds no state of its own.
/// </summary>
public sealed class UserData : MySingleton<UserData>
{
    /// <summary>The key under which a bought animal is stored as unlocked (value "false").</summary>
    public const string LOCK_KEY_PREFIX = "Lock_";

    /// <summary>The stored key of the animal's lock.</summary>
    public static string LockKey(int animalKey) => LOCK_KEY_PREFIX + animalKey.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stores the value's text under the key and saves at once.</summary>
    public void SetValue(string key, DataValue value)
    {
        var store = Prefs.Store;
        store.SetString(key, value.RealValue ?? "");
        store.Save();
    }

    /// <summary>The stored text of the key; an empty text when the key is absent.</summary>
    public DataValue GetValue(string key) => new(Prefs.Store.GetString(key, ""));

    /// <summary>The stored text of the key, or the default's text when the key is absent.</summary>
    public DataValue GetValue(string key, DataValue defaultValue)
    {
        var store = Prefs.Store;
        return store.HasKey(key) ? new DataValue(store.GetString(key, defaultValue.RealValue ?? "")) : new DataValue(defaultValue.RealValue);
    }

    // The vector and text-array values are written without a save, like the store's other unsaved values;
    // they are committed with the next save or scene change. Nothing in the game reads them yet.

    /// <summary>Stores a 3-vector as the text "x,y,z" (round-trip floats); not saved at once.</summary>
    public void SetVector3Value(string key, Vector3 value)
    {
        var inv = CultureInfo.InvariantCulture;
        Prefs.Store.SetString(key, string.Join(",", value.X.ToString("R", inv), value.Y.ToString("R", inv), value.Z.ToString("R", inv)));
    }

    /// <summary>The stored 3-vector; zero when the key is absent or does not hold one.</summary>
    public Vector3 GetVector3Value(string key)
    {
        var store = Prefs.Store;
        if (!store.HasKey(key)) return Vector3.Zero;
        var parts = store.GetString(key).Split(',');
        var inv = CultureInfo.InvariantCulture;
        if (parts.Length == 3
            && float.TryParse(parts[0], NumberStyles.Float, inv, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, inv, out float y)
            && float.TryParse(parts[2], NumberStyles.Float, inv, out float z))
            return new Vector3(x, y, z);
        Log.Warn($"Stored value \"{key}\" is not a vector; zero is used.");
        return Vector3.Zero;
    }

    /// <summary>Stores an array of texts as a JSON array; not saved at once.</summary>
    public void SetStringArray(string key, string[] value)
        => Prefs.Store.SetString(key, JsonSerializer.Serialize(value));

    /// <summary>The stored array of texts; empty when the key is absent or does not hold one.</summary>
    public string[] GetStringArray(string key)
    {
        var store = Prefs.Store;
        if (!store.HasKey(key)) return Array.Empty<string>();
        try
        {
            var values = JsonSerializer.Deserialize<string?[]>(store.GetString(key));
            if (values != null) return Array.ConvertAll(values, v => v ?? "");
        }
        catch (JsonException)
        {
        }
        Log.Warn($"Stored value \"{key}\" is not a text array; an empty array is used.");
        return Array.Empty<string>();
    }
}
