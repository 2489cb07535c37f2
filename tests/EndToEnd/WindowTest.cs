/*
 * Starts the real game under a virtual display and judges it from outside, by its exit code, its
 * output and the screenshot file it writes.
 */
namespace Pilvex.EndToEnd;

public sealed class WindowTest
{
    [Fact]
    public void The_window_writes_a_screenshot_of_the_loading_screen()
    {
        var shot = Path.Combine(GameProcess.NewDataFolder(), "loading.png");

        var result = GameProcess.Run(["--screenshot", shot, "--at", "1", "--verbose"], underXvfb: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.True(File.Exists(shot), "No screenshot was written.");
        var bytes = File.ReadAllBytes(shot);
        Assert.True(bytes.Length > 2000, "The screenshot is suspiciously small.");
        // These four bytes open the PNG signature, so the content is checked and not just the file
        // name.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        Assert.Matches(@"Level pictures: 17 rendered from the items in \d+ ms", result.Output);
    }

    [Fact]
    public void The_bot_plays_a_whole_level_in_the_window_through_the_pointer()
    {
        var result = GameProcess.Run(["--autoplay", "1", "--seed", "3"], underXvfb: true, timeoutSeconds: 180);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        // Either kind of card is accepted, but all four stages must report a time, in this order,
        // before the level counts as completed.
        Assert.Matches(@"autoplay level 1 '[^']+' \((card \d|the special card, after an ad)\): crush [\d.]+ s, grind [\d.]+ s, mix [\d.]+ s, roll [\d.]+ s, completed", result.Output);
        Assert.Contains("autoplay: 1 of 1 levels completed.", result.Output);
    }
}
