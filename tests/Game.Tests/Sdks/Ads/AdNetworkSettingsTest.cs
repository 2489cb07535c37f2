/*
 * Checks the text form of the ad network's settings twice: directly through the parser, and
 * through the launch command that takes it from a flag or a variable. The parser returns settings
 * or throws a FormatException that names the faulty part. The launch command turns such a failure
 * into a usage error on the error stream and puts the flag before the variable.
 */
using Pilvex.Launch;
using Pilvex.Sdks.Ads;

namespace Pilvex.Game.Tests.Sdks.Ads;

/// <summary>The ad network's setting, from the --ads flag or PILVEX_ADS: what it accepts and how it names a mistake.</summary>
public sealed class AdNetworkSettingsTest
{
    [Fact]
    public void A_full_setting_reads_every_key_and_an_empty_one_is_the_default()
    {
        // Spaces at both ends and after a comma must be ignored, and the text written back by
        // ToString has none.
        var settings = AdNetworkSettings.Parse(" fill=0.7, latency=1.5,display-fail=0.1,startup=2 ");

        Assert.Equal(AdNetworkSettings.Default with { FillRate = 0.7f, LatencySeconds = 1.5f, DisplayFailRate = 0.1f, StartupSeconds = 2f }, settings);
        Assert.Equal("fill=0.7,latency=1.5,display-fail=0.1,startup=2", settings.ToString());
        // Same, not Equal: empty text must give back the shared default instance itself.
        Assert.Same(AdNetworkSettings.Default, AdNetworkSettings.Parse(string.Empty));
        Assert.False(AdNetworkSettings.Parse("OFF").Answers);
    }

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
        // Rows such as fill=1.5 parse as numbers but lie outside the allowed range, so they need a
        // message of their own, apart from text that is no number at all.
        var error = Assert.Throws<FormatException>(() => AdNetworkSettings.Parse(setting));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--ads", "fill=2" }, null, "--ads: fill=2")]
    [InlineData(new string[0], "latency=x", "PILVEX_ADS: latency=x")]
    public void A_malformed_flag_or_variable_is_a_usage_error(string[] args, string? variable, string message)
    {
        var errors = new StringWriter();
        // Console.Error belongs to the whole process, so the writer in place before is put back in
        // the finally block even when an assertion fails.
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            // The variable is looked up through a delegate, so the test sets no real environment
            // variable.
            Assert.False(LaunchCommand.TryParse(args, name => name == LaunchCommand.AdsVariable ? variable : null, out _, out var exitCode));
            Assert.Equal(LaunchCommand.UsageExitCode, exitCode);
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Contains(message, errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_flag_wins_over_the_variable()
    {
        // The lookup answers fill=0 for whatever name it is asked. With the flag present the
        // network is off; without it the same lookup gives a fill rate of 0.
        Assert.True(LaunchCommand.TryParse(["--ads", "off"], _ => "fill=0", out var options, out _));
        Assert.False(options.Ads.Answers);
        Assert.True(LaunchCommand.TryParse([], _ => "fill=0", out options, out _));
        Assert.Equal(0f, options.Ads.FillRate);
    }
}
