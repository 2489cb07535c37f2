/*
 * Follows the social network sink through its SDK's start, which completes a frame after
 * Initialize, and reads the recorded events back from a JSON lines file. Events sent before that
 * frame are lost, and the app's activation is recorded once the SDK is ready. The host is disposed
 * before the file is read.
 */
using Core.Analytics;
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Analytics;
using Pilvex.Testing.Sdks;

namespace Pilvex.Game.Tests.analytics;

/// <summary>The social network sink: it starts its SDK, reports the app's activation, and is silent until the SDK is ready.</summary>
public sealed class FacebookAnalyticContainerTest : IDisposable
{
    private readonly GameTestHost _test = new();

    private string EventsFile => Path.Combine(_test.DataPath, "analytics", "facebook.jsonl");

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_sdk_is_ready_a_frame_later_records_its_start_and_activation_and_then_takes_app_events()
    {
        var sink = new FacebookAnalyticContainer();
        sink.Initialize();
        // The SDK is still starting, so this event is dropped without a warning and is missing
        // from the list below.
        sink.SendCustomEvent("dropped_while_starting", new() { ["level_id"] = 1 });
        Assert.False(sink.IsInitialized());

        _test.Host.Step();
        sink.SendCustomEvent("level_started", new() { ["level_id"] = 12 });
        sink.SendPurchaseEvent("order-7", 0.99f, "NoAds", "EUR");
        _test.Host.Dispose();

        Assert.True(Facebook.IsInitialized is false, "a stopped host takes the SDK's state with it");
        Assert.Equal(AnalyticsType.Facebook, sink.GetContainerType());
        Assert.Equal(["fb_init", "fb_activate_app", "level_started", "fb_mobile_purchase"], JsonLines.Events(EventsFile));
        // A custom event carries no amount and is recorded with a sum of 0, whereas the purchase
        // below puts its price there.
        Assert.Equal("""{"level_id":12,"_valueToSum":0}""", JsonLines.Params(EventsFile, "level_started"));
        Assert.Equal("""{"transactionId":"order-7","inAppName":"NoAds","_valueToSum":0.99,"fb_currency":"EUR"}""", JsonLines.Params(EventsFile, "fb_mobile_purchase"));
        Assert.Empty(_test.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_second_sink_over_a_ready_sdk_only_reports_another_activation()
    {
        new FacebookAnalyticContainer().Initialize();
        _test.Host.Step();

        var second = new FacebookAnalyticContainer();
        second.Initialize();
        // No frame has passed since Initialize: the SDK was already up, so the second sink is
        // ready at once and records an activation but no second fb_init.
        Assert.True(second.IsInitialized());
        _test.Host.Dispose();

        Assert.Equal(["fb_init", "fb_activate_app", "fb_activate_app"], JsonLines.Events(EventsFile));
    }
}
