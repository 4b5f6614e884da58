namespace PetGame.Game.Tests.Toolkit;

/// <summary>Points the game's data folder at a fresh temporary folder for one test, and back afterwards.</summary>
public sealed class DataFolderScope : IDisposable
{
    const string Variable = "PETGAME_DATA_DIR";
    readonly string? m_previous = Environment.GetEnvironmentVariable(Variable);
    readonly TempFolder m_folder = new();

    public DataFolderScope() => Environment.SetEnvironmentVariable(Variable, m_folder.Path);

    public string Path => m_folder.Path;

    public string StreamingAssets => System.IO.Path.Combine(Path, "StreamingAssets");

    /// <summary>Writes a file in the data-file folder and gives its full path.</summary>
    public string WriteStreamingAsset(string name, string text)
    {
        Directory.CreateDirectory(StreamingAssets);
        var full = System.IO.Path.Combine(StreamingAssets, name);
        File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(Variable, m_previous);
        m_folder.Dispose();
    }
}
