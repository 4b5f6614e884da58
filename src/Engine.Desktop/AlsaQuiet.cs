using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PetGame.Engine.Desktop;

/// <summary>
/// Keeps the sound library's own complaints off the terminal. On a machine without a sound card, opening the audio
/// device makes ALSA print some thirty lines of configuration errors before the game can say, once, that it plays
/// silently. ALSA prints them through an error handler that can be replaced, so we replace it with one that drops
/// them. Without libasound there is nothing to quiet.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);

    // ALSA declares the handler variadic; the extra arguments are never read, which the calling convention allows.
    [UnmanagedCallersOnly]
    static void Drop(byte* file, int line, byte* function, int err, byte* format) { }

    static bool s_installed;

    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        try
        {
            _ = SetErrorHandler(&Drop);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
