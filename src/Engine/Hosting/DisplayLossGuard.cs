using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// Xlib's answer to a lost X server is to print its own line and end the process from inside whatever call met
/// the broken connection, and its handler may not return. This handler takes that moment instead: it runs the
/// game's orderly quit right there, on the thread that met the loss (the main thread: only it talks to X), then
/// ends the process itself with <see cref="WindowHost.DisplayLostExitCode"/> without handing control back to Xlib.
/// </summary>
internal static unsafe partial class DisplayLossGuard
{
    private static Action? s_onLost;
    private static int s_handling;
    private static IntPtr s_previous;

    /// <summary>Makes <paramref name="onLost"/> what runs when any X connection of the process breaks.</summary>
    public static void Install(Action onLost)
    {
        s_onLost = onLost;
        try
        {
            s_previous = XSetIOErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&OnIOError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_onLost = null;
        }
    }

    /// <summary>Gives Xlib its previous handler back (the window is closing in order).</summary>
    public static void Remove()
    {
        if (s_onLost is null)
        {
            return;
        }

        s_onLost = null;
        _ = XSetIOErrorHandler(s_previous);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(IntPtr display)
    {
        // A second loss met while quitting (another connection, or an X call on the way out) ends at once:
        // returning would let Xlib end the process its own way.
        if (Interlocked.Exchange(ref s_handling, 1) == 0)
        {
            try
            {
                s_onLost?.Invoke();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"The quit after the display was lost failed: {e}");
            }
        }

        Console.Out.Flush();
        Console.Error.Flush();
        Exit(WindowHost.DisplayLostExitCode);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);

    /// <summary>Ends the process without the exit handlers of native libraries, which might talk to the dead display.</summary>
    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int status);
}
