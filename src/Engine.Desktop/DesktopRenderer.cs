using Raylib_cs;
using PetGame.Engine;

namespace PetGame.Engine.Desktop;

/// <summary>Draws the world's frame into the window.</summary>
internal sealed class DesktopRenderer : IRenderBackend, IDisposable
{
    public int LastFrameDrawCalls { get; private set; }

    public void Render(World world)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(124, 196, 108, 255));
        Raylib.EndDrawing();
        LastFrameDrawCalls = 1;
    }

    public void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public void Dispose() { }
}
