using PetGame.Engine;

namespace PetGame.Tests.Support;

/// <summary>Screenshots the window programs take of what their cameras draw.</summary>
public static class WindowShots
{
    /// <summary>
    /// Captures every camera that draws each frame, in depth order, as the window shows them, writes the picture
    /// to "name.png" in the folder and prints "shot name path" for the test that reads the program's output.
    /// </summary>
    public static string Save(World world, string folder, string name)
    {
        var cameras = world.GetSystem<SceneRenderer>().Cameras.Where(c => c.IsActiveAndEnabled && c.DrawsEachFrame).OrderBy(c => c.Depth).ToList();
        var capture = world.GetSystem<ScreenCapture>().Capture(cameras);
        var path = Path.Combine(folder, name + ".png");
        Png.Save(capture, path, withAlpha: false);
        Console.WriteLine($"shot {name} {path}");
        return path;
    }
}
