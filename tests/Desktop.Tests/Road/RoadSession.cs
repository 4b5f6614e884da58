using System.Diagnostics;
using System.Globalization;
using StbImageSharp;

namespace PetGame.Desktop.Tests.Road;

/// <summary>
/// One run of a window program (the real game by default) that a test drives as a person would: xdotool moves the
/// mouse and presses keys in window pixels (the window is 1280 x 720 at 0,0; y from the top), the game's log file in
/// its own data folder says what happened, and screenshots are asked for through a request file the window host
/// watches (PETGAME_SHOT_REQUESTS). Every press is held until the game's log says it took it, and every release
/// waited for likewise (PETGAME_INPUT_LOG): the window reads the mouse once a frame, so on a busy machine a press
/// and release within one slow frame would never reach the game. The process is killed when the session ends.
/// </summary>
public sealed class RoadSession : IDisposable
{
    readonly Process m_process;
    readonly List<string> m_lines = new();
    long m_logOffset;
    int m_cursor;
    int m_shots;

    public string DataDir { get; } = Directory.CreateTempSubdirectory("kg-road-").FullName;

    public string LogPath => Path.Combine(DataDir, "logs", "game.log");

    /// <summary>Every log line read so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => m_lines;

    /// <summary>
    /// Starts the game itself, or a window program of this test assembly when one is named; prepare may put things
    /// in the data folder first (a stored game to start from).
    /// </summary>
    public RoadSession(IDictionary<string, string>? environment = null, string? windowProgram = null, Action<string>? prepare = null)
    {
        Assert.False(string.IsNullOrEmpty(GameWindow.Display), "The road needs an X display (./test starts Xvfb).");
        prepare?.Invoke(DataDir);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = DataDir };
        if (windowProgram == null) psi.ArgumentList.Add(GameWindow.AppDll);
        else
        {
            psi.ArgumentList.Add(typeof(RoadSession).Assembly.Location);
            psi.ArgumentList.Add(windowProgram);
        }
        psi.Environment["PETGAME_DATA_DIR"] = DataDir;
        psi.Environment["PETGAME_PICTURES_DIR"] = Path.Combine(DataDir, "pictures");
        psi.Environment["PETGAME_SHOT_REQUESTS"] = DataDir;
        psi.Environment["PETGAME_SCENE_TIMES"] = "1";
        psi.Environment["PETGAME_INPUT_LOG"] = "1";
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        m_process = Process.Start(psi)!;
        // Drained so a chatty child never blocks on a full pipe; the log file is what the road reads.
        m_process.OutputDataReceived += (_, _) => { };
        m_process.ErrorDataReceived += (_, _) => { };
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    public bool HasExited => m_process.HasExited;

    public int ProcessId => m_process.Id;

    /// <summary>The exit code once the game has ended by itself; fails when it is still running after the time.</summary>
    public int WaitForExit(double timeoutSeconds = 30)
    {
        Assert.True(m_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)), $"the game still runs after {timeoutSeconds} s");
        return m_process.ExitCode;
    }

    // ---- the log -------------------------------------------------------------------------------

    /// <summary>
    /// Waits for a log line containing the text, after the lines already waited for; fails with the log's tail
    /// when the time runs out or the game ends first.
    /// </summary>
    public string WaitForLog(string text, double timeoutSeconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            ReadNewLines();
            for (; m_cursor < m_lines.Count; m_cursor++)
                if (m_lines[m_cursor].Contains(text, StringComparison.Ordinal)) return m_lines[m_cursor++];
            if (DateTime.UtcNow > until || m_process.HasExited)
            {
                ReadNewLines();
                Assert.Fail($"no log line with \"{text}\" within {timeoutSeconds} s{(m_process.HasExited ? " (the game ended)" : "")}; the log ends:\n"
                    + string.Join("\n", m_lines.TakeLast(25)));
            }
            Thread.Sleep(40);
        }
    }

    /// <summary>The lines read so far that contain the text.</summary>
    public List<string> LinesWith(string text)
    {
        ReadNewLines();
        return m_lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();
    }

    void ReadNewLines()
    {
        if (!File.Exists(LogPath)) return;
        using var s = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (s.Length <= m_logOffset) return;
        s.Seek(m_logOffset, SeekOrigin.Begin);
        using var reader = new StreamReader(s);
        var text = reader.ReadToEnd();
        int lastNewline = text.LastIndexOf('\n');
        if (lastNewline < 0) return; // half a line: wait for the rest
        var whole = text[..(lastNewline + 1)];
        m_logOffset += System.Text.Encoding.UTF8.GetByteCount(whole);
        m_lines.AddRange(whole.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    // ---- input, as a person gives it ---------------------------------------------------------------

    /// <summary>A click: pressed until the game has the press, released until it has the release.</summary>
    public void Click(int x, int y)
    {
        XDo("mousemove", N(x), N(y));
        Gesture("touch 0 down", "mousedown", "1");
        Gesture("touch 0 up", "mouseup", "1");
    }

    /// <summary>A press and release sent back to back, as a quick touchpad tap: both land between two frames.</summary>
    public void Tap(int x, int y)
    {
        XDo("mousemove", N(x), N(y));
        Gesture("touch 0 up", "mousedown", "1", "mouseup", "1");
    }

    /// <summary>Two clicks, each seen by the game, one right after the other.</summary>
    public void DoubleClick(int x, int y)
    {
        Click(x, y);
        Gesture("touch 0 down", "mousedown", "1");
        Gesture("touch 0 up", "mouseup", "1");
    }

    /// <summary>Presses at one point, moves to the other in steps, releases there.</summary>
    public void Drag(int x0, int y0, int x1, int y1, int steps = 8)
    {
        XDo("mousemove", N(x0), N(y0));
        Gesture("touch 0 down", "mousedown", "1");
        var moves = new List<string>();
        for (int i = 1; i <= steps; i++)
            moves.AddRange(new[] { "mousemove", N(x0 + (x1 - x0) * i / steps), N(y0 + (y1 - y0) * i / steps), "sleep", "0.03" });
        XDo(moves.ToArray());
        Gesture("touch 0 up", "mouseup", "1");
    }

    /// <summary>A key pressed and released, each seen by the game: an X key name such as Escape, Return or space.</summary>
    public void Key(string xKeyName)
    {
        Gesture("key down", "keydown", xKeyName);
        Gesture("key up", "keyup", xKeyName);
    }

    /// <summary>Gives one input and waits until the game logs that it took it (lines after the gesture only).</summary>
    void Gesture(string logged, params string[] xdotool)
    {
        ReadNewLines();
        int from = m_lines.Count;
        XDo(xdotool);
        var until = DateTime.UtcNow.AddSeconds(InputTimeoutSeconds);
        while (true)
        {
            ReadNewLines();
            for (int i = from; i < m_lines.Count; i++)
                if (m_lines[i].Contains("Input: " + logged, StringComparison.Ordinal)) return;
            Assert.False(DateTime.UtcNow > until || m_process.HasExited,
                $"the game did not take \"{string.Join(' ', xdotool)}\" ({logged}) within {InputTimeoutSeconds} s; the log ends:\n"
                + string.Join("\n", m_lines.TakeLast(15)));
            Thread.Sleep(10);
        }
    }

    // Not a pace: the time the game may take to read one input on a very busy machine.
    const double InputTimeoutSeconds = 30;

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    static void XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {err}");
    }

    // ---- pictures --------------------------------------------------------------------------------

    /// <summary>Asks the game for a picture of its next frame and waits until it is written.</summary>
    public ImageResult Screenshot(string? keepAs = null, double timeoutSeconds = 20)
    {
        var path = Path.Combine(DataDir, $"shot-{++m_shots}.png");
        var request = Path.Combine(DataDir, "shot.request");
        File.WriteAllText(request + ".part", path);
        File.Move(request + ".part", request, overwrite: true); // whole or not at all
        WaitForLog("Screenshot written to " + path, timeoutSeconds);
        var image = GameWindow.LoadPng(path);
        if (keepAs != null) File.Copy(path, Path.Combine(RoadShots.Folder, keepAs), overwrite: true);
        return image;
    }

    public void Dispose()
    {
        try
        {
            if (!m_process.HasExited) m_process.Kill(entireProcessTree: true);
            m_process.WaitForExit();
        }
        catch (InvalidOperationException) { }
        m_process.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
