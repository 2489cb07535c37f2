namespace Pilvex.EndToEnd.Play;

/// <summary>
/// The window behaves as desktop windows do: F11 and Alt+Enter fill the screen and give the window back, Escape
/// never closes what must be answered, and the next launch opens the window as the player left it.
/// </summary>
public sealed class WindowKeysTest
{
    private const string Fills = "The window fills the screen.";
    private const string BackToWindow = @"The window is back to 540x960\.";

    [Fact]
    public void Fullscreen_switches_with_both_keys_and_the_next_launch_opens_as_the_window_was_left()
    {
        var data = GameProcess.NewDataFolder();
        using (var game = WindowedGame.Start(data))
        {
            game.WaitForLog("PrivacyPolicyWindow appeared", "the privacy window");
            game.KeyUntil("F11", Fills, "F11 filling the screen");
            game.KeyUntil("alt+Return", BackToWindow, "Alt+Enter giving the window back");
            game.KeyUntil("alt+Return", Fills, "Alt+Enter filling the screen");

            // The privacy policy must be answered: the back key leaves it, and the game, as they are.
            game.Key("Escape");
            Thread.Sleep(1000);
            Assert.False(game.HasExited, "Escape quit the game");
            Assert.DoesNotContain(game.Log.Lines, line => line.Contains("PrivacyPolicyWindow closed", StringComparison.Ordinal));

            game.CloseWindow();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        using (var again = WindowedGame.Start(data))
        {
            again.WaitForLog(@"The window opens as the last session left it: 540x960 at \(", "the remembered window");
            again.WaitForLog(Fills, "the remembered fullscreen");
            again.KeyUntil("F11", BackToWindow, "F11 giving back the window of the last session");
            again.CloseWindow();
            Assert.Equal(0, again.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        File.WriteAllText(Path.Combine(data, "prefs.json"), prefs.Replace("\"Window X\": {\n    \"type\": \"int\",\n    \"value\": ", "\"Window X\": {\n    \"type\": \"int\",\n    \"value\": 5000", StringComparison.Ordinal));
        using (var moved = WindowedGame.Start(data))
        {
            // Centred on the virtual display's one 1280x1024 screen.
            moved.WaitForLog(@"off every screen there is now: it opens centred, 540x960 at \(370, 32\)", "the window brought back onto the screen");
        }
    }
}
