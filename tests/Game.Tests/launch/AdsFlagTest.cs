/*
 * Passes --ads and a faked PILVEX_ADS to LaunchCommand.TryParse, and checks the error text of a
 * malformed value and which source wins when both are given.
 */
using Pilvex.Launch;

namespace Pilvex.Game.Tests.launch;

/// <summary>The --ads flag and PILVEX_ADS: which wins, and how a malformed one is reported.</summary>
public sealed class AdsFlagTest
{
    [Theory]
    [InlineData(new[] { "--ads", "fill=2" }, null, "--ads: fill=2")]
    [InlineData(new string[0], "latency=x", "PILVEX_ADS: latency=x")]
    public void A_malformed_flag_or_variable_is_a_usage_error(string[] args, string? variable, string message)
    {
        var errors = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts it back even when
        // an assertion fails.
        Console.SetError(errors);
        try
        {
            // The lambda replaces the environment and answers only to AdsVariable, so the
            // machine's own variables play no part.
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
        Assert.True(LaunchCommand.TryParse(["--ads", "off"], _ => "fill=0", out var options, out _));
        Assert.False(options.Ads.Answers);
        // The same variable without the flag now reaches FillRate, which shows that it was
        // readable above and was overruled.
        Assert.True(LaunchCommand.TryParse([], _ => "fill=0", out options, out _));
        Assert.Equal(0f, options.Ads.FillRate);
    }
}
