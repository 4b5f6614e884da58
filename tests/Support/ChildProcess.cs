using System.Diagnostics;

namespace PetGame.Tests.Support;

/// <summary>Runs a program of the test output folder as a child process and kills it outright.</summary>
public static class ChildProcess
{
    /// <summary>
    /// Starts "dotnet exec dll arguments", lets it run for the given time (from its first line of output when
    /// fromFirstLine is set, so the kill lands in its work and not in the runtime's start-up; from the first line
    /// clockFrom accepts when that is given), then kills it (SIGKILL: no handler, no flush, no goodbye). Gives every
    /// line it wrote, standard error prefixed "stderr: ", and whether it ended by itself first.
    /// </summary>
    public static (List<string> Lines, bool Exited) RunAndKill(string dll, string arguments, TimeSpan after, bool fromFirstLine = false,
        Func<string, bool>? clockFrom = null)
    {
        if (fromFirstLine) clockFrom ??= _ => true;
        var start = new ProcessStartInfo(DotnetHost(), $"exec \"{Path.Combine(AppContext.BaseDirectory, dll)}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var lines = new List<string>();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add("stderr: " + e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (clockFrom != null)
        {
            var opened = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < opened && !process.HasExited) { lock (lines) if (lines.Any(clockFrom)) break; Thread.Sleep(2); }
        }
        bool exited = process.WaitForExit(after);
        if (!exited) process.Kill();
        process.WaitForExit(); // every line it wrote before dying is read
        lock (lines) return (lines.ToList(), exited);
    }

    /// <summary>The dotnet host running the tests, so the child runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
