using System.Text;

namespace PetGame.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine log, kept in memory for tests and the debug overlay.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double Time);

/// <summary>
/// The recent lines and the clock of one world. Lines logged while a world is current (on its thread, or in a
/// task it started) go to its scope, so worlds side by side keep their histories apart.
/// </summary>
public sealed class LogScope
{
    internal readonly List<LogEntry> Entries = new();

    public LogScope(Func<double>? time = null) => Time = time;

    internal Func<double>? Time { get; }
}

/// <summary>
/// The engine log: console, a rotating file in the data folder, and a short in-memory history per world.
/// Safe to call from any thread; everything else in the engine is main-thread only. Logging never throws: when the
/// file cannot be written or rotated, the log stops writing it and says so once on the console.
/// </summary>
public static class Log
{
    const int HistoryLimit = 2000;
    const long FileLimitBytes = 1024 * 1024;
    const int KeptFiles = 3;

    static readonly object s_lock = new();
    static readonly List<LogEntry> s_history = new();
    static readonly AsyncLocal<LogScope?> s_scope = new();
    static StreamWriter? s_file;
    static string? s_filePath;
    static long s_fileBytes;

    /// <summary>Write lines to standard output as well (off in tests that want a quiet run).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Where lines of the calling flow of work are kept, with its clock; the world sets its own.</summary>
    public static LogScope? CurrentScope
    {
        get => s_scope.Value;
        set => s_scope.Value = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception ex, string context)
        => Write(LogLevel.Error, $"{context}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var scope = s_scope.Value;
        var entry = new LogEntry(level, message, scope?.Time?.Invoke() ?? 0);
        lock (s_lock)
        {
            var history = scope?.Entries ?? s_history;
            history.Add(entry);
            if (history.Count > HistoryLimit) history.RemoveRange(0, history.Count - HistoryLimit);
            var line = Format(entry);
            if (ToConsole)
            {
                try { Console.WriteLine(line); }
                catch (IOException) { } // a closed terminal: the file still has the line
            }
            WriteToFile(line);
        }
        Written?.Invoke(entry);
    }

    /// <summary>A copy of the recent lines of the current world (lines logged with no world otherwise), oldest first.</summary>
    public static IReadOnlyList<LogEntry> History()
    {
        lock (s_lock) return (s_scope.Value?.Entries ?? s_history).ToArray();
    }

    public static void ClearHistory()
    {
        lock (s_lock) (s_scope.Value?.Entries ?? s_history).Clear();
    }

    /// <summary>Start writing to "game.log" in the given folder, rotating at 1 MiB and keeping three old files.</summary>
    public static void OpenFile(string folder)
    {
        lock (s_lock)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(folder);
                s_filePath = Path.Combine(folder, "game.log");
                s_file = new StreamWriter(new FileStream(s_filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                s_fileBytes = s_file.BaseStream.Length;
            }
            catch (Exception ex)
            {
                s_file = null;
                Console.Error.WriteLine($"Log file could not be opened in {folder}: {ex.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_lock) CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        s_file?.Dispose();
        s_file = null;
    }

    static string Format(LogEntry e)
    {
        var tag = e.Level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{e.Time,9:F3}] {tag} {e.Message}");
    }

    static void WriteToFile(string line)
    {
        if (s_file == null || s_filePath == null) return;
        try
        {
            s_file.WriteLine(line);
            s_fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
            if (s_fileBytes > FileLimitBytes) Rotate();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder must not take the game down: the file is given up, the console goes on.
            try { s_file?.Dispose(); } catch (IOException) { }
            s_file = null;
            try { Console.Error.WriteLine($"The log file {s_filePath} can no longer be written ({ex.Message}); logging goes on on the console only."); }
            catch (IOException) { }
        }
    }

    static void Rotate()
    {
        var path = s_filePath!;
        s_file!.Dispose();
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            var from = $"{path}.{i}";
            if (File.Exists(from)) File.Move(from, $"{path}.{i + 1}", true);
        }
        File.Move(path, $"{path}.1", true);
        var extra = $"{path}.{KeptFiles + 1}";
        if (File.Exists(extra)) File.Delete(extra);
        s_file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        s_fileBytes = 0;
    }
}
