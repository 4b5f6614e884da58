namespace PetGame.Engine;

public enum SceneLoadMode { Single, Additive }

/// <summary>An asynchronous scene load: progress from 0 to 1 and a done flag. The scene is built when it completes.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, SceneLoadMode mode, int frames)
    {
        SceneName = name;
        Mode = mode;
        FramesLeft = frames;
        TotalFrames = frames;
    }

    public string SceneName { get; }
    public SceneLoadMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }

    /// <summary>Raised on the main thread when the scene is built.</summary>
    public event Action<SceneLoad>? Completed;

    internal int FramesLeft;
    internal readonly int TotalFrames;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
