namespace PetGame.Engine;

/// <summary>
/// One running copy per data folder: an exclusive lock on a small file in it, held while the game runs and let go
/// by the system when the process ends, however it ends. A second copy that finds it taken must leave the folder alone.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    FileStream? m_file;

    DataFolderLock(FileStream? file) => m_file = file;

    /// <summary>
    /// Takes the folder's lock; none when another process holds it. A folder the game may not write, where the
    /// lock file cannot be made, is taken without one: no copy can write there, so none can undo another's saves.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix; it fails at once when it is held.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
        }
        catch (IOException) when (!File.Exists(path))
        {
            return new DataFolderLock(null); // e.g. a read-only file system
        }
        catch (IOException)
        {
            return null;
        }
        try
        {
            // A lock file made earlier in a folder that is read-only now still locks when opened for reading.
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The data folder \"{folder}\" cannot hold a lock file ({ex.Message}); it is used without one.");
            return new DataFolderLock(null);
        }
    }

    public void Dispose()
    {
        m_file?.Dispose();
        m_file = null;
    }
}
