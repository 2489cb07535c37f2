namespace Pilvex.EndToEnd;

public sealed class PrivacyWindowTest
{
    /// <summary>
    /// Where "Accept and play" sits in the default 540x960 window: the privacy card is centred, and the
    /// accept button's middle is 263 canvas units above the bottom edge (697 pixels from the top).
    /// </summary>
    private const int AcceptX = 270;
    private const int AcceptY = 697;

    [Fact]
    public void A_first_launch_shows_the_privacy_window_and_a_mouse_click_on_accept_loads_the_game()
    {
        var data = GameProcess.NewDataFolder();
        var asked = Path.Combine(data, "asked.png");
        var played = Path.Combine(data, "played.png");

        var first = GameProcess.Run(["--data-dir", data, "--screenshot", asked, "--at", "3"], underXvfb: true);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}{first.Output}");
        Assert.True(File.Exists(asked), "no screenshot of the first launch");
        Assert.DoesNotContain("PrivacyPolicyAccepted", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);

        // A real pointer: press, hold a moment, release, as a hand on a mouse would.
        var click = $"window=$(xdotool search --sync --name '^Pilvex$' | head -n 1); sleep 4; " +
                    $"xdotool mousemove --window $window {AcceptX} {AcceptY} sleep 0.2 mousedown 1 sleep 0.2 mouseup 1";
        var second = GameProcess.Run(["--data-dir", data, "--screenshot", played, "--at", "14"], underXvfb: true, timeoutSeconds: 120, alongside: click);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Error}{second.Output}");
        Assert.Contains("\"PrivacyPolicyAccepted\"", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(data, "player.log"));
        Assert.Contains("Scene 'SampleScene' loaded", log, StringComparison.Ordinal);

        var third = GameProcess.Run(["--data-dir", data, "--headless", "--seconds", "8", "--verbose"]);
        Assert.True(third.ExitCode == 0, $"exit {third.ExitCode}: {third.Error}{third.Output}");
        Assert.Contains("Scene 'SampleScene' loaded", third.Output, StringComparison.Ordinal);
    }
}
