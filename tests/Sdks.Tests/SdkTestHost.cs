using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Tests;

/// <summary>A headless host over a fresh data folder, with no game in it; removes the folder when disposed.</summary>
public sealed class SdkTestHost : IDisposable
{
    public SdkTestHost()
    {
        DataPath = TestFolders.NewPath();
        Host = new HeadlessHost(new HostOptions { DataDirectory = DataPath, LogToConsole = false, LogToFile = false, Seed = 1 });
    }

    public HeadlessHost Host { get; }

    public string DataPath { get; }

    public IEnumerable<string> Messages(LogLevel level) => Host.Log.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose()
    {
        Host.Dispose();
        TestFolders.Delete(DataPath);
    }
}
