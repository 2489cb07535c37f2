/*
 * Tests AdNetworkSettings.Parse, which turns one line of comma-separated key=value pairs, or the
 * single word "off", into settings. Good input is compared as a whole value and written back as
 * text; bad input must give a FormatException that quotes the faulty part.
 */
using Pilvex.Sdks.Ads;

namespace Pilvex.Sdks.Tests.Ads;

/// <summary>The ad network's setting, from the --ads flag or PILVEX_ADS: what it accepts and how it names a mistake.</summary>
public sealed class AdNetworkSettingsTest
{
    [Fact]
    public void A_full_setting_reads_every_key_and_an_empty_one_is_the_default()
    {
        // Spaces at the ends and after a comma are ignored.
        var settings = AdNetworkSettings.Parse(" fill=0.7, latency=1.5,display-fail=0.1,startup=2 ");

        Assert.Equal(AdNetworkSettings.Default with { FillRate = 0.7f, LatencySeconds = 1.5f, DisplayFailRate = 0.1f, StartupSeconds = 2f }, settings);
        Assert.Equal("fill=0.7,latency=1.5,display-fail=0.1,startup=2", settings.ToString());
        // An empty setting returns the shared default itself, not an equal copy.
        Assert.Same(AdNetworkSettings.Default, AdNetworkSettings.Parse(string.Empty));
        // The word is accepted in capitals too.
        Assert.False(AdNetworkSettings.Parse("OFF").Answers);
    }

    /// <summary>
    /// Covers range, number format, unknown key, missing value, repeated key, and "off" mixed with
    /// other settings.
    /// </summary>
    [Theory]
    [InlineData("fill=1.5", "fill=1.5: a share from 0 to 1")]
    [InlineData("fill=lots", "'lots' is not a number")]
    [InlineData("latency=-1", "latency=-1: seconds from 0 to 600")]
    [InlineData("fil=0.5", "'fil' is not a setting")]
    [InlineData("fill", "'fill' is not key=value")]
    [InlineData("fill=0.5,fill=0.2", "'fill' is given twice")]
    [InlineData("off,fill=1", "'off' stands alone")]
    public void A_malformed_setting_names_what_is_wrong(string setting, string message)
    {
        var error = Assert.Throws<FormatException>(() => AdNetworkSettings.Parse(setting));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
