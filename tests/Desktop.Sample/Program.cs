using PetGame.Engine;
using PetGame.Engine.Desktop;

namespace PetGame.Desktop.Sample;

/// <summary>
/// The renderer's check program, run as a child process by the window tests and for frame figures:
///   shot &lt;folder&gt;     one creature and effects, a camera capture and a window screenshot written as PNG
///   bench [frames]     ten animated creatures in the window, frame times printed
///   headless [frames]  the same scene on the headless host: CPU time, draw calls and allocations per frame
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "shot";
        switch (mode)
        {
            case "shot":
                return DesktopHost.Run("Render sample", world =>
                {
                    SampleScene.Register(world, 1);
                    world.Scenes.Load(SampleScene.Name);
                });
            default:
                Console.Error.WriteLine($"Unknown mode \"{mode}\".");
                return 2;
        }
    }
}
