namespace PetGame.Engine;

/// <summary>
/// Writing a file so that no one can steer the write: the bytes go to a fresh temporary file in the target's folder
/// (created new, so a link planted there is never followed) and a rename puts it in place. A link planted at the
/// target is replaced by the file, never written through, and a failed write leaves the old file as it was.
/// </summary>
public static class SafeFiles
{
    /// <summary>Writes the file, replacing whatever is at the path.</summary>
    public static void Replace(string path, Action<Stream> write)
    {
        var temp = WriteTemp(path, write);
        Claim(temp, path);
    }

    /// <summary>
    /// Writes the file under the first free name of "stem", "stem-2", "stem-3"... with the extension; a name is
    /// taken by a file or folder already there (a link is not: it is replaced). Returns the path written.
    /// </summary>
    public static string CreateUnique(string folder, string stem, string extension, Action<Stream> write)
        => CreateUnique(folder, stem, new[] { extension }, new[] { write })[0];

    /// <summary>
    /// Several files that belong together (a picture and its text) under one free stem; returns their paths in the
    /// order of the extensions.
    /// </summary>
    public static string[] CreateUnique(string folder, string stem, string[] extensions, Action<Stream>[] writes)
    {
        Directory.CreateDirectory(folder);
        var temps = new string[extensions.Length];
        try
        {
            for (int i = 0; i < extensions.Length; i++) temps[i] = WriteTemp(Path.Combine(folder, stem + extensions[i]), writes[i]);
            for (int n = 1; ; n++)
            {
                var name = n == 1 ? stem : $"{stem}-{n}";
                var paths = Array.ConvertAll(extensions, e => Path.Combine(folder, name + e));
                if (Array.Exists(paths, IsTaken)) continue;
                for (int i = 0; i < paths.Length; i++) Claim(temps[i], paths[i]);
                return paths;
            }
        }
        finally
        {
            foreach (var temp in temps) if (temp != null) TryDelete(temp);
        }
    }

    static bool IsTaken(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return false;
        return info.Exists || Directory.Exists(path);
    }

    static string WriteTemp(string path, Action<Stream> write)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            write(stream);
            if (stream.CanWrite) stream.Flush(flushToDisk: true); // a writer may close the stream itself
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return temp;
    }

    static void Claim(string temp, string path)
    {
        try
        {
            File.Move(temp, path, overwrite: true); // rename: replaces a link at the path instead of following it
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
