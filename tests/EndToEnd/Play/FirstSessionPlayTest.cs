using System.Numerics;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// A first session played in the real window only through the pointer and the keyboard: the privacy policy
/// accepted, the sound switched off, the money set from the debug panel, the window closed; then what the
/// game kept is read back and compared with what that play must have left, the reminders of a player who left included.
/// </summary>
public sealed class FirstSessionPlayTest
{
    private static readonly Vector2 WindowSize = new(540, 960);

    [Fact]
    public void Accepting_muting_and_setting_the_money_by_hand_are_kept_in_the_save_the_preferences_and_the_analytics()
    {
        var map = ScreenMap.Measure(WindowSize);
        var data = GameProcess.NewDataFolder();
        using (var game = WindowedGame.Start(data))
        {
            var player = new PlayerSteps(game, map);
            player.AcceptPolicy();
            player.SwitchSoundOff();
            player.SetMoney("1200+34", 1234);

            game.CloseWindow();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        // Closing the window is leaving: the ten evenings are scheduled, as for a loss of focus.
        var reminders = Sdks.Notifications.NotificationScheduleFile.Read(Sdks.Notifications.NotificationScheduleFile.PathIn(data)).Scheduled;
        Assert.Equal(10, reminders.Count);

        PlayRecord.Check(data, record =>
        {
            Assert.Equal(1234, record.Money);
            Assert.Equal(1, record.Prefs["PrivacyPolicyAccepted"]);
            Assert.Equal(1, record.Prefs["Sound"]);
            Assert.Equal(1, record.Prefs["Music"]);
            Assert.True(record.Prefs.GetValueOrDefault("Vibro") == 0, "only the sound was switched off, yet the vibration is muted");
            string[] expected = ["session_first", $"session_start custom_id={record.DeviceId}, session_count=1"];
            PlayRecord.AssertInOrder(record.Amplitude, expected);
            PlayRecord.AssertInOrder(record.AppsFlyer, expected);
            Assert.All(record.Facebook, e => Assert.StartsWith("fb_", e.Name, StringComparison.Ordinal));
        });
    }
}
