namespace Pilvex.EndToEnd;

/// <summary>
/// Quitting counts as leaving: however the game ends in focus (its time limit, the bot done, with or without a
/// window), the data folder is left with the ten evening reminders, and the next launch takes them back.
/// </summary>
public sealed class QuitRemindersTest
{
    [Theory]
    [InlineData(false, new[] { "--headless", "--seconds", "3" })]
    [InlineData(false, new[] { "--headless", "--autoplay", "1", "--seed", "3" })]
    [InlineData(true, new[] { "--seconds", "3" })]
    public void Quitting_leaves_the_ten_evenings_scheduled(bool underXvfb, string[] args)
    {
        var folder = GameProcess.NewDataFolder();

        var run = GameProcess.Run([.. args, "--data-dir", folder], underXvfb: underXvfb);
        var listed = GameProcess.Run(["--notifications", "--data-dir", folder]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}{run.Output}");
        Assert.Contains("10 notifications scheduled", listed.Output, StringComparison.Ordinal);
        Assert.Equal(10, listed.Output.Split('\n').Count(line => line.Contains(" 21:00:00  Pilvex  ", StringComparison.Ordinal)));

        // The next launch's log: what it found scheduled, it cancelled.
        Assert.Equal(0, GameProcess.Run(["--headless", "--seconds", "0.5", "--data-dir", folder]).ExitCode);
        Assert.Contains("[Notifications] all cancelled (10 scheduled)", File.ReadAllText(Path.Combine(folder, "player.log")), StringComparison.Ordinal);
    }
}
