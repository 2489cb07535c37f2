using Core.Ads;
using Core.Managers;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests;

/// <summary>A headless host over a fresh data folder and an empty manager registry; removes the folder when disposed.</summary>
public sealed class GameTestHost : IDisposable
{
    private readonly bool _ownsFolder;

    /// <param name="logToFile">Also write <c>player.log</c>, for tests that read what a player's log would hold.</param>
    /// <param name="network">How the stand-in ad network behaves; by default every request fills.</param>
    public GameTestHost(string? dataPath = null, bool logToFile = false, AdNetworkSettings? network = null)
    {
        Network = network ?? AdNetworkSettings.Default;
        _ownsFolder = dataPath is null;
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "pilvex-tests", Guid.NewGuid().ToString("N"));
        ManagersHolder.Clear();
        AdMediation.Reset();
        AdMediation.Configure(Network);
        BannerInitializer.Reset();
        Host = new HeadlessHost(new HostOptions { DataDirectory = DataPath, LogToConsole = false, LogToFile = logToFile, Seed = 1 });
    }

    public HeadlessHost Host { get; }

    /// <summary>How the stand-in ad network behaves in this test.</summary>
    public AdNetworkSettings Network { get; }

    public string DataPath { get; }

    public string SavePath => Path.Combine(DataPath, "data");

    public IEnumerable<string> Messages(LogLevel level) => Host.Log.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving workers real time to finish.</summary>
    public void StepUntil(Func<bool> condition, string what, int timeoutMilliseconds = 10_000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.ElapsedMilliseconds < timeoutMilliseconds, $"Timed out waiting until {what}.");
            Thread.Sleep(1);
            Host.Step();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        ManagersHolder.Clear();
        AdMediation.Reset();
        Core.DataStorage.DataSaveSystem.WaitForLastWrite();
        if (_ownsFolder && Directory.Exists(DataPath))
        {
            Directory.Delete(DataPath, recursive: true);
        }
    }
}
