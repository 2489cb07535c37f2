using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pilvex.Engine.Audio;

/// <summary>
/// Keeps ALSA's own error lines ("ALSA lib … cannot find card") off the terminal while the audio library
/// probes its devices. A failed open is still reported once, by the audio system, in the game's words.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    private static bool s_installed;

    public static void Install()
    {
        if (s_installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
            s_installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without ALSA there is nothing to silence.
        }
    }

    // ALSA's handler is variadic; the fixed arguments come first and the rest are never read, which the
    // Linux calling conventions allow.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
