/*
 * Copies the game's own host options, changing only the data folder, logging and seed.
 */
using Pilvex.Engine.Hosting;
using Pilvex.Launch;

namespace Pilvex.Benchmarks;

/// <summary>Quiet hosts over throw-away data folders, for benchmarks and harnesses.</summary>
internal static class BenchHost
{
    /// <summary>
    /// Each call names a new GUID folder, so hosts built separately share no saved data.
    /// </summary>
    public static HostOptions Options(int? seed = null) => PilvexGame.HostOptions with
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "pilvex-bench", Guid.NewGuid().ToString("N")),
        LogToConsole = false,
        LogToFile = false,
        Seed = seed,
    };

    public static HeadlessHost Headless(int? seed = null) => new(Options(seed));
}
