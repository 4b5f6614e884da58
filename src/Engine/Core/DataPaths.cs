namespace PetGame.Engine;

/// <summary>
/// Where the game may write: the data folder (saves, logs), the pictures folder (photos) and the share folder.
/// Nothing else on disk is written by the game.
/// </summary>
public static class DataPaths
{
    public const string GameFolderName = "kitten-garden";

    /// <summary>
    /// PETGAME_DATA_DIR, else $XDG_DATA_HOME/kitten-garden, else ~/.local/share/kitten-garden. Throws
    /// InvalidOperationException when none of them gives a place (no usable home).
    /// </summary>
    public static string DataDir
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable("PETGAME_DATA_DIR");
            if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, GameFolderName);
            return Path.Combine(Home, ".local", "share", GameFolderName);
        }
    }

    /// <summary>PETGAME_PICTURES_DIR, else $XDG_PICTURES_DIR, else ~/Pictures, then the game's own folder inside it.</summary>
    public static string PicturesDir
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable("PETGAME_PICTURES_DIR");
            if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
            var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
            var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home, "Pictures");
            return Path.Combine(root, "Kitten Garden");
        }
    }

    /// <summary>Shared photos go beside the gallery, in a folder of their own.</summary>
    public static string ShareDir => Path.Combine(PicturesDir, "Shared");

    public static string LogDir => Path.Combine(DataDir, "logs");

    /// <summary>
    /// The folder of the game's own data files (the settings file). It sits in the data folder: the game writes
    /// nowhere but its own folders, and the install folder may not be writable.
    /// </summary>
    public static string StreamingAssetsDir => Path.Combine(DataDir, "StreamingAssets");

    /// <summary>
    /// The user's home: $HOME when it is an absolute path, else the account's home from the password file. Never a
    /// relative path, which would scatter saves into whatever folder the game was started from.
    /// </summary>
    static string Home
    {
        get
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home)) return home;
            var fromAccount = AccountHome(Environment.UserName);
            if (fromAccount != null) return fromAccount;
            throw new InvalidOperationException(
                $"there is no home folder to keep the game's files in (HOME is \"{home}\"); set HOME, or PETGAME_DATA_DIR to a folder of your choice");
        }
    }

    /// <summary>The home field of the user's line in /etc/passwd, when it is an absolute path.</summary>
    static string? AccountHome(string user)
    {
        try
        {
            foreach (var line in File.ReadLines("/etc/passwd"))
            {
                var fields = line.Split(':');
                if (fields.Length >= 6 && fields[0] == user && Path.IsPathRooted(fields[5])) return fields[5];
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>
    /// A file name inside one of the game's folders. Names with a directory part or ".." are refused,
    /// so outside text can never pick where the game writes.
    /// </summary>
    public static string? SafeFileIn(string folder, string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.Contains('/') || fileName.Contains('\\')
            || fileName.Contains("..") || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            Log.Warn($"Refused file name \"{fileName}\": only plain names inside the game's folders are allowed.");
            return null;
        }
        return Path.Combine(folder, fileName);
    }
}
