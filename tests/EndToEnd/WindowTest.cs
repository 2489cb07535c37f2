namespace Pilvex.EndToEnd;

public sealed class WindowTest
{
    [Fact]
    public void The_window_writes_a_screenshot_of_the_loading_screen()
    {
        var shot = Path.Combine(GameProcess.NewDataFolder(), "loading.png");

        var result = GameProcess.Run(["--screenshot", shot, "--at", "1"], underXvfb: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}{result.Output}");
        Assert.True(File.Exists(shot), "No screenshot was written.");
        var bytes = File.ReadAllBytes(shot);
        Assert.True(bytes.Length > 2000, "The screenshot is suspiciously small.");
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
    }
}
