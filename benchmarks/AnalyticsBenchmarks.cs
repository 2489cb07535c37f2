using BenchmarkDotNet.Attributes;
using Core.Analytics;
using Pilvex.Engine.Hosting;
using Pilvex.Sdks.Analytics;

namespace Pilvex.Benchmarks;

/// <summary>
/// The main thread's cost of one event sent to all three sinks, with their SDK stand-ins recording it
/// (the file writes happen on the stand-ins' timer thread). Goal: at most 20 µs, allocating nothing beyond
/// the event's own parameters and the log lines the game writes for it. Each iteration starts with the
/// stand-ins' buffers written out, so that no event is refused as arriving faster than a disk could take it.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1000)]
public class AnalyticsBenchmarks
{
    private static readonly AnalyticsType[] AllSinks = [AnalyticsType.AppsFlyer, AnalyticsType.Facebook, AnalyticsType.Amplitude];

    private readonly Dictionary<string, object> _parameters = new() { ["level_id"] = 12, ["item_name"] = "Walnut" };
    private HeadlessHost _host = null!;
    private AnalyticsManager _analytics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Headless();
        _analytics = new AnalyticsManager();
        _analytics.AddContainer(new AppsFlyerAnalyticSystem(AnalyticsSettings.AppsFlyerDevKey, AnalyticsSettings.AppsFlyerStoreId));
        _analytics.AddContainer(new FacebookAnalyticContainer());
        _analytics.AddContainer(new AmplitudeAnalyticContainer(AnalyticsSettings.AmplitudeApiKey));

        // The social SDK finishes starting on the next frame.
        _host.Step();
    }

    [IterationSetup]
    public void WriteOutBuffers() => AnalyticsFolder.FlushAll();

    [Benchmark]
    public void SendToThreeSinks() => _analytics.SendCustomEvent("level_crushed", _parameters, AllSinks);

    [GlobalCleanup]
    public void Cleanup()
    {
        var data = _host.DataPath;
        _host.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
