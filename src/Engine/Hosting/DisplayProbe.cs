/*
 * Tests for a display by really connecting: on Linux and FreeBSD, Problem checks the environment
 * variables, then opens and closes an X connection through libX11. Other systems get null
 * untested.
 */
using System.Runtime.InteropServices;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// Checks that a window can be opened before raylib tries: without a display raylib crashes the
/// process instead of failing.
/// </summary>
public static partial class DisplayProbe
{
    public const string Advice = "No display is available to open the game's window. Run it under a virtual display (xvfb-run -a dotnet run --project src/Game) or without a window (--headless).";

    /// <summary>Null when a display answers; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(wayland) ? "DISPLAY is not set." : "Only a Wayland display is set; the window needs X11 (XWayland).";
        }

        try
        {
            // A null name makes Xlib read DISPLAY itself, the variable checked above. Failure
            // comes back as a zero pointer, not an exception.
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return $"The X display '{x11}' does not answer.";
            }

            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The library is resolved at the first call, not at start-up, so its absence surfaces
            // inside this try.
            return "The X11 library (libX11.so.6) is missing.";
        }
    }

    /// <summary>
    /// A string parameter needs its marshalling stated for the source-generated import to compile.
    /// </summary>
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
