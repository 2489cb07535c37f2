namespace Pilvex.Benchmarks;

/// <summary>
/// CPU time this process's threads have run, split into the software renderer's raster threads, the main
/// thread and the rest (physics workers, audio, the runtime), read from Linux's per-thread scheduler
/// statistics. Unlike time between frames it hardly changes with how busy the rest of the machine is.
/// </summary>
internal sealed class ThreadCpuSampler
{
    private readonly int _mainThread = Environment.ProcessId;

    /// <summary>Nanoseconds on the CPU so far: raster threads, main thread, others; zeros where /proc cannot tell.</summary>
    public (long Raster, long Main, long Other) Sample()
    {
        long raster = 0, main = 0, other = 0;
        if (!Directory.Exists("/proc/self/task"))
        {
            return (0, 0, 0);
        }

        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                var schedstat = File.ReadAllText(Path.Combine(task, "schedstat"));
                var onCpu = long.Parse(schedstat.AsSpan(0, schedstat.IndexOf(' ')), System.Globalization.CultureInfo.InvariantCulture);
                if (int.Parse(Path.GetFileName(task), System.Globalization.CultureInfo.InvariantCulture) == _mainThread)
                {
                    main += onCpu;
                }
                else if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                {
                    raster += onCpu;
                }
                else
                {
                    other += onCpu;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                // The thread ended between listing and reading.
            }
        }

        return (raster, main, other);
    }
}
