using System.Numerics;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// A first session played in the real window only through the pointer and the keyboard: the privacy policy
/// accepted, the sound switched off, the money set from the debug panel, the window closed; then what the
/// game kept is read back and compared with what that play must have left.
/// </summary>
public sealed class FirstSessionPlayTest
{
    private static readonly Vector2 WindowSize = new(540, 960);

    [Fact]
    public void Accepting_muting_and_setting_the_money_by_hand_are_kept_in_the_save_the_preferences_and_the_analytics()
    {
        var map = ScreenMap.Measure(WindowSize);
        var data = GameProcess.NewDataFolder();
        using (var game = WindowedGame.Start(data, "--autoplay-key"))
        {
            game.WaitForLog("^PrivacyPolicyWindow appeared$", "the privacy question of a first launch");
            game.Click(map.PrivacyAccept, "accepting the privacy policy");
            game.WaitForLog("^levelId = ", "the game scene with a level", seconds: 60);

            game.Click(map.SettingsGear, "opening the settings");
            game.WaitForLog("^SettingsWindow appeared$", "the settings window");
            game.Click(map.SoundSwitch, "switching the sound off");
            game.WaitForPref("Music", 1, "the sound switch to mute the music");
            game.Click(map.SettingsClose, "closing the settings");
            game.WaitForLog("^WindowsManager: SettingsWindow closed$", "the settings window to close");

            game.Key("F1");
            game.WaitForLog(@"^\[DebugPanel\] opened\.$", "the debug panel");
            game.Click(map.DebugAmountField, "focusing the amount");
            game.Type("1200+34");
            game.Click(map.DebugSetCurrency, "setting the money");
            game.WaitForLog(@"^\[DebugPanel\] SetCurrency done\.$", "the money to be set");
            game.WaitForSaveAfter(DateTime.UtcNow, "setting the money");
            game.Key("F1");
            game.WaitForLog(@"^\[DebugPanel\] closed\.$", "the debug panel to close");

            game.Key("F2");
            game.WaitForLog(@"^autoplay level 1 '[^']+': .* completed in", "the bot to play the level", seconds: 90);
            game.WaitForLog("^levelId = ", "the next level", seconds: 30);

            game.CloseWindow();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        PlayRecord.Check(data, record =>
        {
            Assert.Equal(1234, record.Money);
            Assert.Equal(1, record.Prefs["PrivacyPolicyAccepted"]);
            Assert.Equal(1, record.Prefs["Sound"]);
            Assert.Equal(1, record.Prefs["Music"]);
            Assert.False(record.Prefs.ContainsKey("Vibro") && record.Prefs["Vibro"] == 1, "the vibration was not switched off");
            string[] expected =
            [
                "session_first",
                $"session_start custom_id={record.DeviceId}, session_count=1",
                "tutorial_started",
                "tutorial_completed",
            ];
            PlayRecord.AssertInOrder(record.Amplitude, expected);
            PlayRecord.AssertInOrder(record.AppsFlyer, expected);
            Assert.Contains("banner_started placement=main_screen", record.Amplitude.Select(e => e.ToString()));
            Assert.All(record.Facebook, e => Assert.StartsWith("fb_", e.Name, StringComparison.Ordinal));
        });
    }
}
