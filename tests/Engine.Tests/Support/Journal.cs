namespace PetGame.Engine.Tests;

/// <summary>An ordered record of what happened, written by probes and test code.</summary>
public sealed class Journal
{
    readonly List<string> m_lines = new();

    public IReadOnlyList<string> Lines => m_lines;

    public void Add(string line) => m_lines.Add(line);

    public void Clear() => m_lines.Clear();

    public int IndexOf(string line) => m_lines.IndexOf(line);

    /// <summary>The lines that start with the prefix, in order.</summary>
    public List<string> With(string prefix) => m_lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public override string ToString() => string.Join(", ", m_lines);
}

/// <summary>
/// A component that writes every hook it receives to a journal as "tag.hook", and runs optional actions in its
/// hooks so a test can make it add, destroy or throw at a chosen point.
/// </summary>
public class Probe(Journal journal, string tag) : Component
{
    public string Tag => tag;
    public Action<Probe>? OnCreate, OnStart, OnEveryFrame, OnLate, OnFixed, OnDestroy;
    public string? ThrowIn;

    void Hook(string hook, Action<Probe>? action)
    {
        journal.Add($"{tag}.{hook}");
        if (ThrowIn == hook) throw new InvalidOperationException($"{tag} fails in {hook}");
        action?.Invoke(this);
    }

    protected internal override void OnCreated() => Hook("created", OnCreate);
    protected internal override void OnEnabled() => Hook("enabled", null);
    protected internal override void OnStarted() => Hook("started", OnStart);
    protected internal override void OnFixedStep() => Hook("fixed", OnFixed);
    protected internal override void OnFrame() => Hook("frame", OnEveryFrame);
    protected internal override void OnLateFrame() => Hook("late", OnLate);
    protected internal override void OnDisabled() => Hook("disabled", null);
    protected internal override void OnDestroying() => Hook("destroying", OnDestroy);

    public void Answer(string message, Action<object?> handler) => ReceiveMessage(message, handler);
}

/// <summary>
/// Captures log lines for one test and keeps the console quiet: the lines of the world current here, or, with
/// none, of a log scope of its own (so tests side by side keep their lines apart).
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> m_entries = new();
    readonly bool m_wasToConsole;
    readonly LogScope m_scope;

    public LogCapture()
    {
        m_scope = Log.CurrentScope ??= new LogScope();
        m_wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    void OnWritten(LogEntry e)
    {
        if (Log.CurrentScope != m_scope) return;
        lock (m_entries) m_entries.Add(e);
    }

    public List<LogEntry> Entries
    {
        get { lock (m_entries) return m_entries.ToList(); }
    }

    public List<LogEntry> Of(LogLevel level) => Entries.Where(e => e.Level == level).ToList();

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ToConsole = m_wasToConsole;
    }
}

/// <summary>A headless host with a journal and a log capture, for one test.</summary>
public sealed class Rig : IDisposable
{
    public Rig(PreferenceStore? store = null)
    {
        Host = new HeadlessHost(store);
        Logs = new LogCapture();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Journal Journal { get; } = new();
    public LogCapture Logs { get; }

    public Probe Probe(Node node, string tag) => node.AddComponent(new Probe(Journal, tag));

    public Node NodeWithProbe(string name, Node? parent = null)
    {
        var n = parent == null ? new Node(name, World) : new Node(name, parent);
        Probe(n, name);
        return n;
    }

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
    }
}
