/*
 * Checks what the attribution sink passes to its SDK by reading back the JSON lines written under
 * the test's data folder. A sink drops events until Initialize has been called, and afterwards
 * turns each value into text. Purchases go out as af_purchase, with a price that must not depend
 * on the current culture. Each test disposes the host before it reads the file.
 */
using System.Globalization;
using Core.Analytics;
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Analytics;
using Pilvex.Testing.Sdks;

namespace Pilvex.Game.Tests.analytics;

/// <summary>The attribution sink: its start, its drop rule, and the text values its SDK receives.</summary>
public sealed class AppsFlyerAnalyticSystemTest : IDisposable
{
    private readonly GameTestHost _test = new();

    private string EventsFile => Path.Combine(_test.DataPath, "analytics", "appsflyer.jsonl");

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Events_reach_the_sdk_with_every_value_as_text_and_the_log_says_so()
    {
        var sink = new AppsFlyerAnalyticSystem("pXk4Ta9RmW2qLz7VbN3sYh", "1584290367");
        sink.Initialize();
        Assert.Equal(AppsFlyerAnalyticSystem.AppIdArgument, AppsFlyer.AppId);

        sink.SendCustomEvent("level_crushed", new() { ["level_id"] = 12, ["item_name"] = "Walnut" });
        // A null value keeps its key and is written as empty text.
        sink.SendCustomEvent("banner_completed", new() { ["placement"] = null! });
        _test.Host.Dispose();

        Assert.Equal(AnalyticsType.AppsFlyer, sink.GetContainerType());
        Assert.True(sink.IsInitialized());
        Assert.Equal("""{"level_id":"12","item_name":"Walnut"}""", JsonLines.Params(EventsFile, "level_crushed"));
        Assert.Equal("""{"placement":""}""", JsonLines.Params(EventsFile, "banner_completed"));
        // The SDK logs under its own prefix; those lines are filtered out so that the list holds
        // only the sink's, in order.
        Assert.Equal(
            ["new AppsFlyer", "[AppsFlyerAnalyticSystem] CustomEvent eventName : level_crushed ;", "[AppsFlyerAnalyticSystem] CustomEvent eventName : banner_completed ;"],
            _test.Messages(LogLevel.Info).Where(m => !m.StartsWith("[AppsFlyer]", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_event_before_initialisation_is_dropped_with_its_log_line()
    {
        var sink = new AppsFlyerAnalyticSystem("pXk4Ta9RmW2qLz7VbN3sYh", "1584290367");

        sink.SendCustomEvent("level_started", new() { ["level_id"] = 1 });
        // Initialising afterwards does not bring the event back: a dropped event is not queued, so
        // the file stays empty.
        sink.Initialize();
        _test.Host.Dispose();

        Assert.Contains("[AppsFlyerAnalyticSystem] not Initialized !!! return! ;", _test.Messages(LogLevel.Info));
        Assert.Empty(JsonLines.Read(EventsFile));
    }

    [Theory]
    [InlineData(0.99f, "0.99")]
    [InlineData(1234.5f, "1234.5")]
    [InlineData(-2.25f, "-2.25")]
    public void A_purchase_price_is_written_with_a_decimal_point_under_a_decimal_comma_culture(float price, string revenue)
    {
        var sink = new AppsFlyerAnalyticSystem("pXk4Ta9RmW2qLz7VbN3sYh", "1584290367");
        sink.Initialize();
        // The current culture outlives the test body, so it is put back in the finally block even
        // when an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = DecimalCommaCulture();
            // Proves that the culture really writes a comma; without that, the check on the file
            // would pass whatever the sink did.
            Assert.Contains(",", price.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal);
            sink.SendPurchaseEvent("order-7", price, "NoAds", "EUR");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        _test.Host.Dispose();
        Assert.Equal(
            $$"""{"af_content_id":"order-7","af_content_type":"NoAds","af_revenue":"{{revenue}}","af_currency":"EUR"}""",
            JsonLines.Params(EventsFile, "af_purchase"));
    }

    /// <summary>A culture that writes 1.234,5 (the game runs in invariant globalisation, so it is built by hand).</summary>
    private static CultureInfo DecimalCommaCulture()
    {
        // The invariant culture is read-only, so its number format can be changed only on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        culture.NumberFormat.NegativeSign = "\u2212";
        return culture;
    }
}
