using System.Globalization;
using System.Text;
using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

public static partial class ToolUtils
{
    // ---- numbered file names ---------------------------------------------------------------------

    /// <summary>path, then no padded with zeros to at least minDigits digits, then suffix ("shot_", 7, ".png", 3: "shot_007.png").</summary>
    public static string CreateFileName(string path, int no, string suffix, int minDigits)
        => path + no.ToString("D" + Math.Max(minDigits, 0).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) + suffix;

    /// <summary>The names for the numbers startNo up to and including count: count is the last number, not how many.</summary>
    public static List<string> CreateFileList(string path, int count, string suffix, int startNo, int minDigits)
    {
        var names = new List<string>();
        for (long n = startNo; n <= count; n++) names.Add(CreateFileName(path, (int)n, suffix, minDigits));
        return names;
    }

    // ---- folders ---------------------------------------------------------------------------------

    /// <summary>
    /// The data folder, "/", then the folder, created when missing. Only a plain folder name is taken (no
    /// separators, no ".."), so the game never makes or writes folders outside its own.
    /// </summary>
    public static string GetWritableFolderPath(string folder)
    {
        var dataDir = DataPaths.DataDir;
        string path;
        if (string.IsNullOrEmpty(folder)) path = dataDir;
        else path = DataPaths.SafeFileIn(dataDir, folder)
            ?? throw new ArgumentException($"\"{folder}\" is not a plain folder name inside the data folder.", nameof(folder));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>The desktop keeps caches with the rest of the game's data.</summary>
    public static string GetCachesFolderPath(string folder) => GetWritableFolderPath(folder);

    /// <summary>No temporary folder is offered.</summary>
    public static string GetTemporaryFolderPath() => "";

    // ---- reading text ----------------------------------------------------------------------------

    /// <summary>
    /// A whole text file (UTF-8 unless a byte-order mark says otherwise); a missing file throws. An address
    /// ("scheme://...") is read only when it is a file address inside the data folder; any other address (the web
    /// included) is refused with a log line and gives the empty text.
    /// </summary>
    public static string ReadFileAllText(string fullPath)
    {
        if (!GameDataFiles.IsAddress(fullPath)) return File.ReadAllText(fullPath, Encoding.UTF8);

        var local = GameDataFiles.LocalFileOf(fullPath);
        if (local == null)
        {
            Log.Warn($"ReadFileAllText refused \"{fullPath}\": only files inside the game's data folder are read.");
            return "";
        }
        // An address that does not answer gives the empty text, as a fetch that found nothing would.
        return File.Exists(local) ? File.ReadAllText(local, Encoding.UTF8) : "";
    }

    /// <summary>A text file of the game's data-file folder; a path that leads out of that folder is refused (empty text).</summary>
    public static string ReadStreamingAssetsFileAllText(string path)
    {
        var full = StreamingAssetsFile(path);
        if (full == null)
        {
            Log.Warn($"ReadStreamingAssetsFileAllText refused \"{path}\": it leads out of the data-file folder.");
            return "";
        }
        return ReadFileAllText(full);
    }

    /// <summary>
    /// The property list at the path in the data-file folder when its root is a dictionary; none when it holds no
    /// readable property list. A list at the root is a type error.
    /// </summary>
    public static Dictionary<string, object>? ReadStreamingAssetsPlist(string path)
    {
        var root = ReadStreamingAssetsPlistRoot(path);
        return root == null ? null : (Dictionary<string, object>)root;
    }

    /// <summary>The property list at the path when its root is a list; a dictionary at the root is a type error.</summary>
    public static List<object>? ReadStreamingAssetsPlistArray(string path)
    {
        var root = ReadStreamingAssetsPlistRoot(path);
        return root == null ? null : (List<object>)root;
    }

    static object? ReadStreamingAssetsPlistRoot(string path)
        => PropertyListReader.Read(Encoding.UTF8.GetBytes(ReadStreamingAssetsFileAllText(path)));

    /// <summary>The full path of a file inside the data-file folder, or null when the path would lead out of it.</summary>
    static string? StreamingAssetsFile(string path)
    {
        var folder = Path.GetFullPath(DataPaths.StreamingAssetsDir);
        var full = Path.GetFullPath(Path.Combine(folder, path));
        var root = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
