using System.Globalization;
using System.Runtime.InteropServices;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// Mesa's software renderer starts one raster thread per core. Measured on the game's busiest stage at
/// 540×960, four threads draw the same frame as fifteen for less CPU; at 1080×1920 they are a quarter
/// slower, so large windows keep the renderer's own choice. Where the window will be drawn in software
/// (no GPU render node, or software asked for) and the user has not chosen a number, the count is set
/// before the GL context is made. Only that renderer reads the variable.
/// </summary>
internal static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    public const int Threads = 4;

    /// <summary>Windows of more pixels than this (about twice 540×960) keep every raster thread.</summary>
    public const long MaxPixels = 1_100_000;

    /// <summary>Sets the thread count when it applies to a window of <paramref name="width"/>×<paramref name="height"/>; returns what was set, or null.</summary>
    public static int? Apply(int width, int height)
    {
        if (!OperatingSystem.IsLinux() || (long)width * height > MaxPixels ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)) || !DrawsInSoftware())
        {
            return null;
        }

        var value = Threads.ToString(CultureInfo.InvariantCulture);
        // Native code reads the C environment, which .NET's own setter does not change.
        if (setenv(Variable, value, 0) != 0)
        {
            return null;
        }

        Environment.SetEnvironmentVariable(Variable, value);
        return Threads;
    }

    private static bool DrawsInSoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true" ||
            Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe")
        {
            return true;
        }

        return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
