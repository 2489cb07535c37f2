using Pilvex.Engine.Hosting;

namespace Pilvex.Benchmarks;

/// <summary>Quiet hosts over throw-away data folders, for benchmarks and harnesses.</summary>
internal static class BenchHost
{
    public static HostOptions Options(int? seed = null) => new()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "pilvex-bench", Guid.NewGuid().ToString("N")),
        LogToConsole = false,
        LogToFile = false,
        Seed = seed,
    };

    public static HeadlessHost Headless(int? seed = null) => new(Options(seed));
}
