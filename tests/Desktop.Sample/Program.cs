using System.Diagnostics;
using System.Numerics;
using PetGame.Engine;
using PetGame.Engine.Desktop;

namespace PetGame.Desktop.Sample;

/// <summary>
/// The renderer's check program, run as a child process by the window tests and for frame figures:
///   shot &lt;folder&gt;       one creature playing a clip, a particle burst, a line strip; a camera capture written
///                      to capture.png and the screen positions of known things printed
///   bench [frames] [creatures]     ten (or the given number of) animated creatures in the window; frame times
///                                  and draw calls printed (set PETGAME_UNLIMITED_FPS=1 to measure past 60 fps)
///   headless [frames] [creatures]  the same scene on the headless host: CPU time, draw calls and allocations per frame
///   plain [draws]                  the anchor: a plain raylib window drawing that many cubes, no engine (PlainWindow)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "shot";
        if (mode == "plain") return PlainWindow.Run(args.Length > 1 && int.TryParse(args[1], out var d) ? d : 97);
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 600;
        int count = args.Length > 2 && int.TryParse(args[2], out var c) ? Math.Max(1, c) : 10;
        switch (mode)
        {
            case "shot":
                string folder = args.Length > 1 ? args[1] : ".";
                return DesktopHost.Run("Render sample", world =>
                {
                    SampleScene.Register(world, 1, effects: true);
                    world.Scenes.SceneLoaded += _ => new Node("Driver").AddComponent<ShotDriver>().Folder = folder;
                    world.Scenes.Load(SampleScene.Name);
                });
            case "bench":
                return DesktopHost.Run("Render bench", world =>
                {
                    SampleScene.Register(world, count, effects: false);
                    world.Scenes.SceneLoaded += _ => new Node("Driver").AddComponent<BenchDriver>().Frames = frames;
                    world.Scenes.Load(SampleScene.Name);
                });
            case "headless":
                return HeadlessBench.Run(frames, count);
            default:
                Console.Error.WriteLine($"Unknown mode \"{mode}\".");
                return 2;
        }
    }

    internal static void PrintScreen(string what, Vector3 world)
    {
        var s = SampleScene.Camera.WorldToScreenPoint(world);
        Console.WriteLine($"screen {what} {s.X:0} {s.Y:0}");
    }
}

/// <summary>Plays the effects, then captures the main camera to a PNG and quits.</summary>
internal sealed class ShotDriver : Component
{
    public string Folder = ".";
    int m_frame;
    AudioSource? m_speaker;

    protected override void OnStarted()
    {
        m_speaker = Node.AddComponent<AudioSource>();
        m_speaker.Clip = new SynthBuffer(0.3f).Tone(0, 0.3f, 660, Wave.Sine, 0.5f, Envelope.Pluck, endFrequency: 880).ToClip("chime");
    }

    protected override void OnFrame()
    {
        m_frame++;
        if (m_frame == 12)
        {
            var sparkle = World.Assets.Instantiate("Particles/Sparkle/Sparkle")!;
            sparkle.Position = new Vector3(0.05f, 0.55f, 0.05f);
            m_speaker!.Play();
        }
        if (m_frame == 30) SampleScene.Critters[0].GetComponent<PetGame.Engine.Animation>()!.CrossFade("Walk", 0.3f);
        if (m_frame != 40) return;
        var capture = World.GetSystem<ScreenCapture>().Capture(SampleScene.Camera);
        var path = Path.Combine(Folder, "capture.png");
        Png.Save(capture, path, withAlpha: false);
        Console.WriteLine($"capture {path} {capture.Width} {capture.Height}");
        Program.PrintScreen("redbox", SampleScene.RedBox.Position);
        Program.PrintScreen("bluetree", SampleScene.BlueTree.Position + new Vector3(0, 0.35f, 0));
        var line = SampleScene.Line!.Points;
        Program.PrintScreen("line", line[line.Count / 2]);
        Program.PrintScreen("sky", SampleScene.Camera.Node.Position + SampleScene.Camera.Node.Forward * 5 + new Vector3(0, 3, 0));
        var critter = SampleScene.Critters[0];
        var anim = critter.GetComponent<PetGame.Engine.Animation>()!;
        Console.WriteLine($"clip Walk {(anim.IsPlaying("Walk") ? "playing" : "stopped")} {anim["Walk"]!.Time:0.000}");
        Console.WriteLine($"particles {World.GetSystem<ParticleWorld>().Systems.Sum(p => p.ParticleCount)}");
        Console.WriteLine($"audio {World.GetSystem<AudioSystem>().Backend.Name} {(m_speaker!.IsPlaying ? "playing" : "done")}");
        Console.WriteLine($"drawcalls {World.Renderer.LastFrameDrawCalls}");
        World.RequestQuit();
    }
}

/// <summary>Times frames in the window after a warm-up and prints the figures.</summary>
internal sealed class BenchDriver : Component
{
    public int Frames = 600;
    const int Warmup = 60;
    readonly Stopwatch m_clock = new();
    readonly List<double> m_ms = new();
    int m_frame;

    protected override void OnFrame()
    {
        m_frame++;
        if (m_frame > Warmup) m_ms.Add(m_clock.Elapsed.TotalMilliseconds);
        m_clock.Restart();
        if (m_frame < Warmup + Frames) return;
        m_ms.Sort();
        Console.WriteLine($"window frames {m_ms.Count}: mean {m_ms.Average():0.00} ms, median {m_ms[m_ms.Count / 2]:0.00} ms, p95 {m_ms[(int)(m_ms.Count * 0.95)]:0.00} ms, draw calls {World.Renderer.LastFrameDrawCalls}");
        World.RequestQuit();
    }
}

/// <summary>The ten-creature scene on the headless host: CPU per frame, draw calls, bytes allocated per frame.</summary>
internal static class HeadlessBench
{
    public static int Run(int frames, int count)
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost();
        SampleScene.Register(host.World, count, effects: false);
        host.World.Scenes.Load(SampleScene.Name);
        host.Step(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int vertices = SampleScene.Critters[0].GetComponent<SkinnedMeshRenderer>()!.Mesh!.VertexCount;
        Console.WriteLine($"headless frames {frames}: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms CPU per frame, draw calls {host.Renderer.LastFrameDrawCalls} " +
                          $"({host.Renderer.LastFrameMeshDraws} 3D), {allocated / (double)frames:0.0} bytes allocated per frame, gen0 collections {GC.CollectionCount(0) - gen0}, " +
                          $"{vertices} vertices and {SkinnedMeshRenderer.MaxJoints} max joints per creature ({SampleCritter.JointNames.Length} used)");
        return 0;
    }
}
