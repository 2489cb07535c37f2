using System.Globalization;

namespace Pilvex.Benchmarks;

/// <summary>
/// CPU time of the X server this process draws on (the Xvfb of <c>DISPLAY</c>) and of any process by id, from
/// <c>/proc/PID/stat</c>: what a windowed session costs the machine, the display's compositing included.
/// </summary>
internal static class XServerCpu
{
    /// <summary>The Xvfb serving <c>DISPLAY</c>, or null where there is none or /proc cannot tell.</summary>
    public static int? FindServer()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } display || !Directory.Exists("/proc"))
        {
            return null;
        }

        var name = display.Split('.')[0];
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), CultureInfo.InvariantCulture, out var pid))
            {
                continue;
            }

            try
            {
                if (File.ReadAllText(Path.Combine(dir, "comm")).Trim() is "Xvfb" or "Xorg"
                    && File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0').Contains(name))
                {
                    return pid;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The process ended while the list was read.
            }
        }

        return null;
    }

    /// <summary>User and system CPU of <paramref name="pid"/> so far, in seconds; 0 where it cannot be read.</summary>
    public static double Seconds(int? pid)
    {
        if (pid is null)
        {
            return 0;
        }

        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The command name may hold spaces: fields are counted after its closing parenthesis.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            return ticks / 100.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }
}
