using System.Xml;
using PetGame.Engine;

namespace PetGame.Tables;

/// <summary>
/// A small holder of named settings, kept in the order they were added, with an XML file "Setting" in the
/// game's data-file folder: a root "Setting" holding one "Item" per setting with the attributes "Key" and "Value".
/// The file is loaded at most once per game (world), and only when asked.
/// </summary>
public static class TqSetting
{
    public const string s_setting_file_name = "Setting";

    /// <summary>The settings of one world.</summary>
    internal sealed class State
    {
        public readonly OrderedDictionary<string, DataValue> Settings = new(StringComparer.Ordinal);
        public bool IsInitialize;
        public string? FolderOverride;
    }

    static OrderedDictionary<string, DataValue> mSettings => TableData.Current.Settings.Settings;

    static bool mIsInitialize
    {
        get => TableData.Current.Settings.IsInitialize;
        set => TableData.Current.Settings.IsInitialize = value;
    }

    /// <summary>Where tests keep the file; the game uses its data-file folder.</summary>
    internal static string? s_folderOverride
    {
        get => TableData.Current.Settings.FolderOverride;
        set => TableData.Current.Settings.FolderOverride = value;
    }

    static string FilePath => Path.Combine(s_folderOverride ?? DataPaths.StreamingAssetsDir, s_setting_file_name);

    /// <summary>
    /// Loads the file once per game; a missing or unreadable file is not tried again. A key that comes
    /// twice stops the load with an error to the caller; the items before it stay.
    /// </summary>
    public static void Initialize()
    {
        if (mIsInitialize) return;
        mIsInitialize = true;

        var path = FilePath;
        if (!File.Exists(path)) return;

        var document = new XmlDocument { XmlResolver = null };
        // The file is data only: no document types, no outside entities.
        var readerSettings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreWhitespace = true,
        };
        try
        {
            using var reader = XmlReader.Create(path, readerSettings);
            document.Load(reader);
        }
        catch (Exception ex) when (ex is XmlException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The settings file \"{path}\" could not be read: {ex.Message}");
            return;
        }

        // The root is the node after the declaration.
        if (document.ChildNodes.Count < 2) return;
        var root = document.ChildNodes[1];
        if (root == null || root.Name != "Setting") return;

        foreach (XmlNode child in root.ChildNodes)
        {
            if (child is not XmlElement item) continue;
            var key = item.GetAttributeNode("Key");
            var value = item.GetAttributeNode("Value");
            if (key == null || value == null) continue;
            if (mSettings.ContainsKey(key.Value))
                throw new InvalidDataException($"The settings file holds the key \"{key.Value}\" twice.");
            mSettings.Add(key.Value, new DataValue(value.Value));
        }
    }

    /// <summary>Replaces the value under the key, or adds the key at the end.</summary>
    public static void Set(string key, DataValue value) => mSettings[key] = new DataValue(value.RealValue);

    public static void Remove(string key) => mSettings.Remove(key);

    /// <summary>A copy of the value under the key; the empty text when the key is absent. Never loads the file.</summary>
    public static DataValue Get(string key)
        => mSettings.TryGetValue(key, out var value) ? new DataValue(value.RealValue) : new DataValue("");

    /// <summary>Removes every setting; the file is still not loaded a second time.</summary>
    public static void Clear() => mSettings.Clear();

    /// <summary>Writes every setting to the file, in the holder's order, replacing it.</summary>
    public static void Save()
    {
        var path = FilePath;
        var document = new XmlDocument();
        document.AppendChild(document.CreateXmlDeclaration("1.0", "UTF-8", null));
        var root = document.AppendChild(document.CreateElement("Setting"))!;
        foreach (var (key, value) in mSettings)
        {
            var item = document.CreateElement("Item");
            item.SetAttribute("Key", key);
            item.SetAttribute("Value", value.RealValue ?? "");
            root.AppendChild(item);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written beside the file and moved over it, so a failed write never leaves half a file.
        var temp = path + ".tmp";
        document.Save(temp);
        File.Move(temp, path, overwrite: true);
    }
}
