using System.Numerics;
using Raylib_cs;
using PetGame.Engine;

namespace PetGame.Engine.Desktop;

/// <summary>
/// Runs the game in a native window: a resizable 1280 x 720 window at 60 frames per second, the mouse as one touch,
/// Escape as the back key, silence when there is no audio device, and the store committed when the window closes.
/// </summary>
public static class DesktopHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Opens the window, lets the caller register content, runs until the window closes. Exit code 2 without a display.</summary>
    public static int Run(string title, Action<World> setup)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine($"{title} needs a graphical display, and none was found (DISPLAY is not set). Run it from a desktop session, or under Xvfb.");
            return 2;
        }

        Log.OpenFile(DataPaths.LogDir);
        var options = DesktopOptions.FromEnvironment();
        var world = new World(options.Seed);
        world.Store = PreferenceStore.Open(DataPaths.DataDir);
        world.Scenes.SceneChanging += _ => world.Store?.Commit();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.UnlimitedFrames ? 0 : 60);
        world.Clock.TargetFrameRate = 60;
        var started = System.Diagnostics.Stopwatch.StartNew();
        world.Clock.RealTimeSource = () => started.Elapsed.TotalSeconds;
        world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var renderer = new DesktopRenderer();
        renderer.Attach(world);
        world.Renderer = renderer;
        world.GetSystem<AudioSystem>().Backend = DesktopAudio.Open();
        Log.Info($"Window open: {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}.");

        int exitCode = 0;
        try
        {
            setup(world);
            var input = new DesktopInput(world);
            long frame = 0;
            while (!Raylib.WindowShouldClose() && !world.QuitRequested)
            {
                world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Poll();
                float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
                if (frame == 0) dt = 1f / 60f;
                world.Step(dt);
                frame++;
                options.AfterFrame(frame, renderer, world);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "game loop");
            exitCode = 1;
        }
        finally
        {
            world.Shutdown();
            renderer.Dispose();
            Raylib.CloseWindow();
            Log.Info("Window closed.");
            Log.CloseFile();
        }
        return exitCode;
    }
}

/// <summary>Switches read from the environment, for the window tests and the benchmarks.</summary>
internal sealed class DesktopOptions
{
    public int? Seed;
    public bool Hidden;
    public bool UnlimitedFrames;
    public string? ScreenshotPath;
    public long ScreenshotFrame;
    public long QuitAfterFrames;

    public static DesktopOptions FromEnvironment()
    {
        var o = new DesktopOptions
        {
            Hidden = Environment.GetEnvironmentVariable("PETGAME_HIDDEN") == "1",
            UnlimitedFrames = Environment.GetEnvironmentVariable("PETGAME_UNLIMITED_FPS") == "1",
            ScreenshotPath = Environment.GetEnvironmentVariable("PETGAME_SCREENSHOT"),
        };
        if (int.TryParse(Environment.GetEnvironmentVariable("PETGAME_SEED"), out var seed)) o.Seed = seed;
        if (long.TryParse(Environment.GetEnvironmentVariable("PETGAME_SCREENSHOT_FRAME"), out var f)) o.ScreenshotFrame = f;
        if (long.TryParse(Environment.GetEnvironmentVariable("PETGAME_QUIT_AFTER_FRAMES"), out var q)) o.QuitAfterFrames = q;
        return o;
    }

    public void AfterFrame(long frame, DesktopRenderer renderer, World world)
    {
        if (ScreenshotPath != null && frame == Math.Max(1, ScreenshotFrame))
        {
            renderer.SaveScreenshot(ScreenshotPath);
            Log.Info($"Screenshot written to {ScreenshotPath}");
        }
        if (QuitAfterFrames > 0 && frame >= QuitAfterFrames) world.RequestQuit();
    }
}

/// <summary>Turns the window's mouse and keys into the world's touches and keys (screen y flipped to point up).</summary>
internal sealed class DesktopInput(World world)
{
    bool m_mouseDown;

    public void Poll()
    {
        var input = world.Input;
        int h = Raylib.GetScreenHeight();
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, h - m.Y);
        input.SetPointer(p);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { input.QueueTouchDown(0, p); m_mouseDown = true; }
        else if (m_mouseDown && Raylib.GetMouseDelta() != Vector2.Zero) input.QueueTouchMove(0, p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && m_mouseDown) { input.QueueTouchUp(0, p); m_mouseDown = false; }
        Key(KeyboardKey.Escape, PetGame.Engine.Key.Back);
        Key(KeyboardKey.Enter, PetGame.Engine.Key.Enter);
        Key(KeyboardKey.Space, PetGame.Engine.Key.Space);
        Key(KeyboardKey.Left, PetGame.Engine.Key.Left);
        Key(KeyboardKey.Right, PetGame.Engine.Key.Right);
        Key(KeyboardKey.Up, PetGame.Engine.Key.Up);
        Key(KeyboardKey.Down, PetGame.Engine.Key.Down);
        Key(KeyboardKey.F12, PetGame.Engine.Key.F12);
    }

    void Key(KeyboardKey raylibKey, PetGame.Engine.Key key)
    {
        if (Raylib.IsKeyPressed(raylibKey)) world.Input.QueueKey(key, true);
        if (Raylib.IsKeyReleased(raylibKey)) world.Input.QueueKey(key, false);
    }
}
