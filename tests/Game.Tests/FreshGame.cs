using PetGame.Engine;

namespace PetGame.Game.Tests;

/// <summary>
/// A headless world, which is a new game: its singletons, flags and log history are its own, so tests side by side
/// never see each other's state.
/// </summary>
public sealed class FreshGame : IDisposable
{
    public FreshGame(PreferenceStore? store = null)
    {
        Host = new HeadlessHost(store);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PreferenceStore Store => Host.World.Store!;

    /// <summary>The warnings logged since the world was made.</summary>
    public List<string> Warnings() => Log.History().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    public List<string> Errors() => Log.History().Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>A folder of its own under the temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kg-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
