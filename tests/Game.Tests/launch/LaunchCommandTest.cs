/*
 * Gives command lines to LaunchCommand.TryParse and checks both the refusals and the seeds it
 * accepts. The refusals go through Parse, which swaps the console streams for writers and returns
 * the result, the exit code and the error text.
 */
using Pilvex.Launch;

namespace Pilvex.Game.Tests.launch;

/// <summary>The command line's refusals: every bad flag exits with the usage code and says what is wrong in plain words.</summary>
public sealed class LaunchCommandTest
{
    [Theory]
    [InlineData(new[] { "--seed", "x" }, "'x' is not a seed: the seed is a whole number")]
    [InlineData(new[] { "--seed", "1.5" }, "'1.5' is not a seed")]
    [InlineData(new[] { "--version", "--bogus" }, "Unrecognized command or argument '--bogus'")]
    [InlineData(new[] { "--bogus", "--version" }, "Unrecognized command or argument '--bogus'")]
    [InlineData(new[] { "--help", "--size", "12" }, "'12' is not a window size")]
    public void A_bad_flag_is_refused_with_its_reason_even_beside_a_built_in_one(string[] args, string reason)
    {
        var (parsed, exitCode, errors) = Parse(args);

        Assert.False(parsed);
        Assert.Equal(LaunchCommand.UsageExitCode, exitCode);
        Assert.Contains(reason, errors, StringComparison.Ordinal);
        // Keeps .NET type names such as System.Int32 out of what the player reads.
        Assert.DoesNotContain("System.", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("-3", -3)]
    public void A_whole_number_is_a_seed(string text, int seed)
    {
        // The -3 case starts with a dash as a flag does, yet must be read as the value of --seed.
        Assert.True(LaunchCommand.TryParse(["--seed", text], _ => null, out var options, out _));
        Assert.Equal(seed, options.Seed);
    }

    private static (bool Parsed, int ExitCode, string Errors) Parse(string[] args)
    {
        var errors = new StringWriter();
        var output = new StringWriter();
        // Both streams are shared by the process, so both are kept here and restored in finally.
        // The normal output is captured but not returned.
        var (error, @out) = (Console.Error, Console.Out);
        Console.SetError(errors);
        Console.SetOut(output);
        try
        {
            var parsed = LaunchCommand.TryParse(args, _ => null, out _, out var exitCode);
            return (parsed, exitCode, errors.ToString());
        }
        finally
        {
            Console.SetError(error);
            Console.SetOut(@out);
        }
    }
}
