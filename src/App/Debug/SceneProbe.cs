using System.Globalization;
using PetGame.Engine;
using PetGame.Engine.Desktop;
using PetGame.Framework.Loading;
using PetGame.Home.Pages;

namespace PetGame.App.Debug;

/// <summary>
/// Debug switches for the benchmarks and the window road (off unless set):
/// PETGAME_SCENE_TIMES=1 logs when each scene is ready for touches, in milliseconds since the process started and
/// since the scene was asked for; PETGAME_ROUNDTRIPS=N (with PETGAME_ROUNDTRIP_SCENES="A,B", default "Main,P002")
/// goes from A to B and back through the loading screen N times once A is ready, logs the memory after each
/// return, then the peak (VmHWM), and quits; PETGAME_INPUT_LOG=1 logs each press and release of a touch (window
/// pixels from the top) and of a key in the frame the game takes it, so a driver can hold a click until the game
/// has seen it however slow the frames are.
/// </summary>
public sealed class SceneProbe : Component
{
    public const string DefaultRoundTrip = "Main,P002";

    int m_tripsWanted;
    int m_tripsDone;
    string m_home = "";
    string m_away = "";
    string? m_waitingFor;
    double m_askedMs;
    bool m_tripsStarted;
    bool m_logInput;

    static readonly Key[] s_keys = Enum.GetValues<Key>();

    /// <summary>Adds the probe when a switch asks for it; nothing otherwise.</summary>
    public static void Install(World world)
    {
        bool times = Environment.GetEnvironmentVariable("PETGAME_SCENE_TIMES") == "1";
        int.TryParse(Environment.GetEnvironmentVariable("PETGAME_ROUNDTRIPS"), NumberStyles.None, CultureInfo.InvariantCulture, out int trips);
        bool input = Environment.GetEnvironmentVariable("PETGAME_INPUT_LOG") == "1";
        if (!times && trips <= 0 && !input) return;
        var node = new Node("_SceneProbe_", world);
        world.Scenes.KeepAcrossLoads(node);
        var probe = node.AddComponent<SceneProbe>();
        var pair = (Environment.GetEnvironmentVariable("PETGAME_ROUNDTRIP_SCENES") ?? DefaultRoundTrip).Split(',', StringSplitOptions.TrimEntries);
        probe.m_tripsWanted = trips;
        probe.m_logInput = input;
        probe.m_home = pair[0];
        probe.m_away = pair.Length > 1 ? pair[1] : pair[0];
        world.Scenes.SceneChanging += probe.OnSceneChanging;
        world.Scenes.SceneLoaded += probe.OnSceneLoaded;
    }

    // A change through the loading screen is asked for when the screen comes up, well before the target loads.
    void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != LoadingScene.SCENE_NAME || string.IsNullOrEmpty(LoadingScene.ToNextScene) || m_waitingFor == LoadingScene.ToNextScene) return;
        m_waitingFor = LoadingScene.ToNextScene;
        m_askedMs = ProcessClock.MillisecondsSinceStart();
    }

    void OnSceneChanging(string name)
    {
        // The loading screen's empty scene is a step on the way, not a place to be ready in.
        if (name == LoadingScene.BLANK_SCENE_NAME || m_waitingFor == name) return;
        m_waitingFor = name;
        m_askedMs = ProcessClock.MillisecondsSinceStart();
    }

    protected override void OnDestroying()
    {
        World.Scenes.SceneChanging -= OnSceneChanging;
        World.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    protected override void OnFrame()
    {
        if (m_logInput) LogInput();
        if (m_waitingFor == null || World.Scenes.ActiveName != m_waitingFor || !ReadyForTouches(World)) return;
        var name = m_waitingFor;
        m_waitingFor = null;
        double now = ProcessClock.MillisecondsSinceStart();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Scene \"{0}\" ready for touches {1:F0} ms after the process started, {2:F0} ms after it was asked for.",
            name, now, now - m_askedMs));
        if (m_tripsWanted > 0) NextTrip(name);
    }

    void LogInput()
    {
        var input = World.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.Touches[i];
            if (t.Phase is not (TouchPhase.Began or TouchPhase.Ended)) continue;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Input: touch {0} {1} at {2:F0},{3:F0}.",
                t.Id, t.Phase == TouchPhase.Began ? "down" : "up", t.Position.X, World.Screen.Height - t.Position.Y));
        }
        foreach (var key in s_keys)
        {
            if (input.GetKeyDown(key)) Log.Info($"Input: key down ({key}).");
            if (input.GetKeyUp(key)) Log.Info($"Input: key up ({key}).");
        }
    }

    /// <summary>
    /// No scene change runs and the page (if the scene has one) has opened its touches: its wait for the loading
    /// screen is over.
    /// </summary>
    public static bool ReadyForTouches(World world)
    {
        if (PBase.IsLoading) return false;
        var page = world.FindComponent<PBase>();
        return page == null || !page.IsTimedPending(PBase.LOADING_CHECK);
    }

    void NextTrip(string readyIn)
    {
        if (readyIn == m_home)
        {
            if (m_tripsStarted)
            {
                m_tripsDone++;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Round trip {0} of {1}: back in \"{2}\", {3} objects, managed {4:F1} MB, resident {5:F1} MB.",
                    m_tripsDone, m_tripsWanted, m_home, CountNodes(World), GC.GetTotalMemory(true) / 1048576.0, ProcMemory.ReadKb("VmRSS") / 1024.0));
            }
            if (m_tripsDone >= m_tripsWanted)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Round trips done: peak memory (VmHWM) {0:F1} MB.", ProcMemory.ReadKb("VmHWM") / 1024.0));
                World.RequestQuit();
                return;
            }
            m_tripsStarted = true;
            Go(m_away);
        }
        else if (m_tripsStarted && readyIn == m_away)
        {
            Go(m_home);
        }
    }

    void Go(string scene)
    {
        m_waitingFor = scene;
        m_askedMs = ProcessClock.MillisecondsSinceStart();
        LoadingScene.GotoScene(scene);
    }

    static int CountNodes(World world)
    {
        int count = 0;
        foreach (var scene in world.Scenes.Loaded)
            foreach (var root in scene.Roots) root.Walk(_ => count++);
        return count;
    }
}

/// <summary>Lines of /proc/self/status, in kB (0 where there is no such file).</summary>
public static class ProcMemory
{
    public static long ReadKb(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(field + ":", StringComparison.Ordinal)) continue;
                var digits = new string(line.Where(char.IsDigit).ToArray());
                return long.Parse(digits, CultureInfo.InvariantCulture);
            }
        }
        catch (IOException) { }
        return 0;
    }
}
