using PetGame.Engine;

namespace PetGame.Framework.Toolkit;

/// <summary>
/// The rules for paths that the tool library is handed: files are written only inside the game's data folder, and
/// an address ("scheme://...") is read only when it is a file address inside that folder. Nothing is fetched from
/// the web, so no outside text can make the game download and parse something, or write where it should not.
/// </summary>
internal static class GameDataFiles
{
    public static bool IsAddress(string path) => path.Contains("://", StringComparison.Ordinal);

    /// <summary>The local file an address names, when it is a "file://" address inside the data folder.</summary>
    public static string? LocalFileOf(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile)
        {
            var full = Path.GetFullPath(uri.LocalPath);
            if (IsInsideDataFolder(full)) return full;
        }
        return null;
    }

    /// <summary>
    /// Where a write may go: a full path inside the data folder, or a plain file name, which lands in the data
    /// folder itself. Null for anything else (other folders, "..", separators in a name).
    /// </summary>
    public static string? WritablePath(string filepath)
    {
        if (!Path.IsPathRooted(filepath)) return DataPaths.SafeFileIn(DataPaths.DataDir, filepath);
        if (HasParentStep(filepath)) return null;
        var full = Path.GetFullPath(filepath);
        return IsInsideDataFolder(full) ? full : null;
    }

    /// <summary>A write path, or an error saying why the path is refused.</summary>
    public static string RequireWritable(string filepath)
        => WritablePath(filepath) ?? throw new UnauthorizedAccessException(
            $"Refused to write \"{filepath}\": the game writes files only inside its data folder \"{DataPaths.DataDir}\".");

    public static bool IsInsideDataFolder(string fullPath)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(DataPaths.DataDir)) + Path.DirectorySeparatorChar;
        return fullPath.StartsWith(root, StringComparison.Ordinal);
    }

    static bool HasParentStep(string path)
        => path.Split('/', '\\').Any(step => step == "..");

    /// <summary>
    /// Writes a file through a fresh temporary file beside it that replaces it only once the write succeeded, so a
    /// failed write leaves the old file as it was and a link at the path is replaced, not followed.
    /// </summary>
    public static void WriteReplacing(string path, Action<Stream> write) => SafeFiles.Replace(path, write);
}
