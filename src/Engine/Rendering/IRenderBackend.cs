namespace PetGame.Engine;

/// <summary>Draws the world once a frame. The desktop host draws with the GPU; the headless one only counts.</summary>
public interface IRenderBackend
{
    void Render(World world);

    /// <summary>Draw calls issued by the last frame.</summary>
    int LastFrameDrawCalls { get; }
}

/// <summary>Draws nothing and counts frames: the headless host's renderer until a scene renderer is attached.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int FramesRendered { get; private set; }
    public int LastFrameDrawCalls => 0;
    public void Render(World world) => FramesRendered++;
}
