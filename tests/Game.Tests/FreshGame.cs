using CoreHelper;
using PetGame.Engine;

namespace PetGame.Game.Tests;

/// <summary>
/// A headless world with the game's process-wide state as a new process has it: every test that touches the
/// game state starts from here, so singletons and static flags never leak from one test into the next.
/// </summary>
public sealed class FreshGame : IDisposable
{
    public FreshGame(PreferenceStore? store = null)
    {
        ProcessStatics.ResetAll();
        Log.ClearHistory();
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
        ProcessStatics.ResetAll();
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
