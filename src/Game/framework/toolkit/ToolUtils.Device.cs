using System.ComponentModel;
using System.Diagnostics;
using PetGame.Engine;
using PetGame.Framework.App;

namespace PetGame.Framework.Toolkit;

public static partial class ToolUtils
{
    // This class's state in the current world's game (a new world starts it afresh).
    sealed class DeviceState
    {
        public string MoreGamesUrl = "";
        public Action<Uri> s_openInSystem = OpenInSystemBrowser;

        public static DeviceState Current => GameSession.Of<DeviceState>();
    }

    /// <summary>The page that lists the maker's other games; empty until one is configured, and empty opens nothing.</summary>
    public static string MoreGamesUrl
    {
        get => DeviceState.Current.MoreGamesUrl;
        set => DeviceState.Current.MoreGamesUrl = value;
    }

    /// <summary>Hands a checked address to the system; tests put a recorder here so no browser starts.</summary>
    internal static Action<Uri> s_openInSystem
    {
        get => DeviceState.Current.s_openInSystem;
        set => DeviceState.Current.s_openInSystem = value;
    }

    /// <summary>
    /// Opens a web address in the system browser. Only absolute http and https addresses are opened: anything else
    /// (files, programs, other schemes) is refused with a log line, so no text can make this start a program.
    /// An empty address opens nothing.
    /// </summary>
    public static void OpenURL(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            Log.Warn($"OpenURL refused \"{url}\": only http and https addresses are opened.");
            return;
        }
        s_openInSystem(uri);
    }

    /// <summary>No desktop screen has a notch.</summary>
    public static bool IsIphoneXDevice() => false;

    static void OpenInSystemBrowser(Uri uri)
    {
        string opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        // The address goes as one argument, never through a shell.
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"OpenURL could not start the browser ({opener}): {ex.Message}");
        }
    }

}
