namespace Pilvex.EndToEnd;

public sealed class LaunchTest
{
    [Fact]
    public void Headless_runs_ten_seconds_of_game_time_in_far_less_wall_time()
    {
        var result = GameProcess.Run(["--headless", "--seconds", "10"]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.Contains("Headless run ended after 10.00 s of game time", result.Output);
        Assert.True(result.Elapsed < TimeSpan.FromSeconds(9), $"Ten seconds of game time took {result.Elapsed.TotalSeconds:0.0} s of wall time.");
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "12")]
    [InlineData("--seconds", "soon")]
    [InlineData("--at", "2")]
    public void A_wrong_flag_prints_the_usage_and_exits_with_two(params string[] args)
    {
        var result = GameProcess.Run(args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Usage:", result.Error);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_game_says_what_to_do()
    {
        var result = GameProcess.Run([], withoutDisplay: true);

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("xvfb-run -a", result.Error);
        Assert.Contains("--headless", result.Error);
    }
}
