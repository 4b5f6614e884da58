using System.Text.RegularExpressions;
using PetGame.Engine;
using PetGame.Framework.State;

namespace PetGame.Game.Tests.Reliability;

/// <summary>Looks at the game after every frame and writes down what it should never see.</summary>
public interface IWatcher
{
    void AfterFrame(GameRun game);

    /// <summary>What went wrong, empty when nothing did.</summary>
    IReadOnlyList<string> Faults { get; }
}

/// <summary>Every exception that reaches the engine's log (the engine logs what a hook, timer or routine threw).</summary>
public sealed partial class ExceptionWatch : IWatcher, IDisposable
{
    readonly List<string> m_faults = new();
    readonly LogScope? m_scope = Log.CurrentScope;

    /// <summary>Watches the lines of the world current here (make the game first).</summary>
    public ExceptionWatch() => Log.Written += OnWritten;

    void OnWritten(LogEntry e)
    {
        if (Log.CurrentScope != m_scope) return; // another test's world
        if (e.Level != LogLevel.Error || !ExceptionName().IsMatch(e.Message)) return;
        lock (m_faults) m_faults.Add($"at {e.Time:F2} s: {e.Message.Split('\n')[0]}");
    }

    public void AfterFrame(GameRun game) { }

    public IReadOnlyList<string> Faults { get { lock (m_faults) return m_faults.ToList(); } }

    public void Dispose() => Log.Written -= OnWritten;

    [GeneratedRegex(@"\w+Exception: ")]
    private static partial Regex ExceptionName();
}

/// <summary>Touches are never blocked for longer than the bound (in game seconds) at a stretch.</summary>
public sealed class TouchBlockWatch(double boundSeconds) : IWatcher
{
    readonly List<string> m_faults = new();
    double m_blockedSince = -1;
    bool m_reported;

    /// <summary>The longest stretch seen, in game seconds.</summary>
    public double Longest { get; private set; }

    bool m_wasLoading;
    World? m_watchedWorld;
    bool m_screenLoaded;

    public void AfterFrame(GameRun game)
    {
        double now = game.World.Clock.Time;
        // A scene change the player starts while touches are still closed begins a block of its own. The back key
        // can start one in the very frame the last loading screen goes, so the flag never reads false between
        // them: a new loading screen is a new change too.
        if (m_watchedWorld != game.World)
        {
            m_watchedWorld = game.World;
            game.World.Scenes.SceneLoaded += s => { if (s.Name == PetGame.Framework.Loading.LoadingScene.SCENE_NAME) m_screenLoaded = true; };
        }
        bool loading = PetGame.Home.Pages.PBase.IsLoading;
        bool changeStarted = (loading && !m_wasLoading) || m_screenLoaded;
        m_wasLoading = loading;
        m_screenLoaded = false;
        if (changeStarted) { m_blockedSince = now; m_reported = false; }
        if (!game.TouchesBlocked())
        {
            m_blockedSince = -1;
            m_reported = false;
            return;
        }
        if (m_blockedSince < 0) m_blockedSince = now;
        double stretch = now - m_blockedSince;
        Longest = Math.Max(Longest, stretch);
        if (stretch <= boundSeconds || m_reported) return;
        m_reported = true;
        m_faults.Add($"touches blocked from {m_blockedSince:F2} s for more than {boundSeconds} s (scene \"{game.World.Scenes.ActiveName}\")");
    }

    public IReadOnlyList<string> Faults => m_faults;
}

/// <summary>The gem balance moves only by the amounts given (the rewards and prices of the game).</summary>
public sealed class GemWatch(IEnumerable<int> allowedChanges) : IWatcher
{
    readonly HashSet<int> m_allowed = new(allowedChanges);
    readonly List<string> m_faults = new();
    int? m_last;

    public List<int> Changes { get; } = new();

    public void AfterFrame(GameRun game)
    {
        int now = GameManager.Instance.QueryGemCount();
        if (m_last is int last && now != last)
        {
            Changes.Add(now - last);
            if (!m_allowed.Contains(now - last)) m_faults.Add($"gems went from {last} to {now} at {game.World.Clock.Time:F2} s");
        }
        m_last = now;
    }

    public IReadOnlyList<string> Faults => m_faults;
}
