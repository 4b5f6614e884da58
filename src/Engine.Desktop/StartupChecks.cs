using System.Runtime.InteropServices;

namespace PetGame.Engine.Desktop;

/// <summary>
/// What must hold before the game writes anything or opens its window, each refused with a line on the console
/// that says what to do, never with a crash.
/// </summary>
internal static class StartupChecks
{
    /// <summary>The data folder, made if it is missing; none when it cannot be had (the reason is printed).</summary>
    public static string? DataFolder(string title)
    {
        string folder;
        try
        {
            folder = DataPaths.DataDir;
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"{title} cannot start: {ex.Message}.");
            return null;
        }
        try
        {
            if (File.Exists(folder)) throw new IOException("a file of that name is in the way");
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{title} cannot start: its data folder \"{folder}\" cannot be used ({ex.Message}). Set PETGAME_DATA_DIR to a folder you can write.");
            return null;
        }
    }

    /// <summary>
    /// Whether the X display answers. The window library needs X (a Wayland session offers it through XWayland);
    /// without one it would end in a native crash with nothing in the log.
    /// </summary>
    public static bool Display(string title)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            Console.Error.WriteLine(wayland
                ? $"{title} needs a graphical display through X, and DISPLAY is not set (a Wayland-only session). Enable XWayland, or run it under Xvfb."
                : $"{title} needs a graphical display, and none was found (DISPLAY is not set). Run it from a desktop session, or under Xvfb.");
            return false;
        }
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                Console.Error.WriteLine($"{title} needs a graphical display, and the display \"{display}\" does not answer. Check DISPLAY, or run it under Xvfb.");
                return false;
            }
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine($"{title} needs the X11 client library (libX11.so.6) to open its window: {ex.Message}");
            return false;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}

/// <summary>
/// Turns a request to stop from outside (SIGTERM from the system, SIGHUP when the terminal closes, SIGINT from
/// Ctrl+C) into the close button's way out: the frame loop ends, the store commits and the window closes.
/// A second signal ends the process at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> m_registrations = new();
    volatile string? m_requested;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            m_registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // The first asks the main thread to close at the end of its frame; a second, should the game hang,
                // ends it at once as the system would.
                if (m_requested != null) return;
                context.Cancel = true;
                m_requested = context.Signal.ToString();
            }));
        }
    }

    /// <summary>The signal that asked the game to stop, once one has.</summary>
    public string? Requested => m_requested;

    public void Dispose()
    {
        foreach (var r in m_registrations) r.Dispose();
        m_registrations.Clear();
    }
}
