namespace PetGame.Engine;

/// <summary>A texture a camera draws into. Its pixels live with the renderer; read them back with the renderer's ReadPixels.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture", int depthBits = 24)
        : base(width, height, name, keepPixels: false)
    {
        DepthBits = depthBits;
    }

    public int DepthBits { get; }

    /// <summary>Bumped each time a camera draws into it.</summary>
    public int RenderCount { get; internal set; }
}
