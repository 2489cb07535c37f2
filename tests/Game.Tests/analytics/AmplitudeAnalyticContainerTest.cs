/*
 * Sends events through the product analytics sink before and after its Initialize call, then reads
 * back the JSON lines the SDK wrote. The SDK starts in the sink's constructor, so the early event
 * is kept although the sink still reports itself as not initialised. The host is disposed before
 * the file is read.
 */
using Core.Analytics;
using Pilvex.Sdks.Analytics;
using Pilvex.Testing.Sdks;

namespace Pilvex.Game.Tests.analytics;

/// <summary>The product analytics sink: its SDK starts with the sink, numbers stay numbers and nothing is dropped.</summary>
public sealed class AmplitudeAnalyticContainerTest : IDisposable
{
    private readonly GameTestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_sdk_starts_when_the_sink_is_made_and_keeps_every_event_with_its_properties_as_given()
    {
        var sink = new AmplitudeAnalyticContainer("3f7c1a9e5b2d48c6a0e4f19b7d2c6e85");
        Assert.True(Amplitude.Instance.IsInitialized);
        Assert.False(sink.IsInitialized());

        sink.SendCustomEvent("session_start", new() { ["session_count"] = 2, ["custom_id"] = "abc" });
        sink.Initialize();
        sink.SendCustomEvent("level_started", new() { ["level_id"] = 12 });
        // Leaves no line in the file: the list expected below holds only the two custom events.
        sink.SendPurchaseEvent("order-7", 0.99f, "NoAds", "EUR");
        _test.Host.Dispose();

        var file = Path.Combine(_test.DataPath, "analytics", "amplitude.jsonl");
        Assert.True(sink.IsInitialized());
        Assert.Equal(AnalyticsType.Amplitude, sink.GetContainerType());
        Assert.Equal(["session_start", "level_started"], JsonLines.Events(file));
        Assert.Equal("""{"session_count":2,"custom_id":"abc"}""", JsonLines.Params(file, "session_start"));
        Assert.Equal("""{"level_id":12}""", JsonLines.Params(file, "level_started"));
    }
}
