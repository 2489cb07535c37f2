namespace Pilvex.EndToEnd;

/// <summary>
/// A click made while the game is busy with a long frame: the press, the release and a move away all reach the
/// window before its next frame, and the click must still land where it was made.
/// </summary>
public sealed class StalledClickTest
{
    /// <summary>"Accept and play" in the default 540x960 window (see <see cref="PrivacyWindowTest"/>).</summary>
    private const int AcceptX = 270;
    private const int AcceptY = 697;

    [Fact]
    public void A_click_on_accept_while_the_game_is_stopped_then_a_move_away_still_accepts_the_policy()
    {
        var data = GameProcess.NewDataFolder();
        var shot = Path.Combine(data, "after.png");

        // Stopping the process is the longest frame there is: the whole click and the move after it wait in the
        // X server's queue and come together once it runs again.
        var log = Path.Combine(data, "player.log");
        var click = "window=$(xdotool search --sync --name '^Pilvex$' | head -n 1); " +
                    $"for _ in $(seq 1 150); do grep -q 'PrivacyPolicyWindow appeared' '{log}' 2>/dev/null && break; sleep 0.2; done; sleep 0.5; " +
                    "kill -STOP $game; " +
                    $"xdotool mousemove --window $window {AcceptX} {AcceptY} mousedown 1 mouseup 1 mousemove --window $window 40 40; " +
                    "sleep 0.5; kill -CONT $game";
        var run = GameProcess.Run(["--data-dir", data, "--screenshot", shot, "--at", "12"], underXvfb: true, timeoutSeconds: 120, alongside: click);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}{run.Output}");
        Assert.Contains("\"PrivacyPolicyAccepted\"", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
        Assert.Contains("Scene 'SampleScene' loaded", File.ReadAllText(log), StringComparison.Ordinal);
    }
}
