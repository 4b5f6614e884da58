using System.Numerics;

namespace PetGame.Engine;

/// <summary>
/// Runs the game with no window: a manual clock of fixed 1/60 s frames, the null renderer and silent audio, and
/// input injected at screen points. Tests step frames; nothing sleeps.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(PreferenceStore? store = null, int seed = 1, int width = 1280, int height = 720)
    {
        World = new World(seed);
        World.Screen.SetSize(width, height);
        World.Store = store ?? PreferenceStore.InMemory();
        Renderer = new HeadlessRenderBackend();
        Renderer.Attach(World);
        World.Renderer = Renderer;
    }

    public World World { get; }

    public HeadlessRenderBackend Renderer { get; }

    public double Time => World.Clock.Time;

    /// <summary>Advances the given number of frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOnce();
    }

    /// <summary>
    /// Seconds of the host's own clock: frames stepped times the frame time. It is the game's clock too, except while
    /// the game is held (its time scale 0), when only this one runs, as the real clock does in a window.
    /// </summary>
    public double HostTime { get; private set; }

    void StepOnce()
    {
        World.Step(FrameSeconds);
        HostTime += FrameSeconds;
    }

    /// <summary>Advances whole frames until at least the given seconds have passed on the host's clock.</summary>
    public void RunFor(float seconds)
    {
        double end = HostTime + seconds - 1e-6;
        while (HostTime < end) StepOnce();
    }

    /// <summary>Steps until the condition holds (checked after each frame); false when the timeout passed first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        // Timed by the host's clock, so a held game cannot make a wait last for ever.
        double end = HostTime + timeoutSeconds;
        while (HostTime < end)
        {
            StepOnce();
            if (condition()) return true;
        }
        return condition();
    }

    // ---- input, in screen pixels from the bottom-left -----------------------------------------

    public void TouchDown(Vector2 at, int id = 0) => World.Input.QueueTouchDown(id, at);
    public void TouchMove(Vector2 to, int id = 0) => World.Input.QueueTouchMove(id, to);
    public void TouchUp(Vector2 at, int id = 0) => World.Input.QueueTouchUp(id, at);

    /// <summary>A press and release at one point, a frame apart, then one more frame for the click to land.</summary>
    public void Tap(Vector2 at, int id = 0)
    {
        TouchDown(at, id);
        Step();
        TouchUp(at, id);
        Step();
    }

    /// <summary>Presses at from, moves to to over the given frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int id = 0)
    {
        TouchDown(from, id);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            TouchMove(Vector2.Lerp(from, to, i / (float)frames), id);
            Step();
        }
        TouchUp(to, id);
        Step();
    }

    public void KeyDown(Key key) => World.Input.QueueKey(key, true);
    public void KeyUp(Key key) => World.Input.QueueKey(key, false);

    /// <summary>Presses and releases a key a frame apart.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void Dispose() => World.Shutdown();
}
