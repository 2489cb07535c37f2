using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Tests;

/// <summary>A headless host in a throw-away data folder, quiet on the console.</summary>
internal static class TestHost
{
    public static HeadlessHost Create(string? dataDirectory = null, int? seed = 1) => new(new HostOptions
    {
        DataDirectory = dataDirectory ?? NewDataFolder(),
        Seed = seed,
        LogToConsole = false,
        LogToFile = false,
        DeterministicPhysics = true,
    });

    public static string NewDataFolder() => TestFolders.Create();
}
