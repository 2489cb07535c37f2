/*
 * Follows the shadows setting from the switch in the settings window to a ShadowReceiver, and
 * through a restart. Two WindowsFixture instances run one after the other on the same data path,
 * which stands for closing and reopening the game. Receiver builds the scene side,
 * SettingsShadowsToggle opens the window and returns its switch.
 */
using Pilvex.Content.Juice;
using Pilvex.Content.Windows;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Game.Tests.ui.windows;
using UI.Windows;

namespace Pilvex.Game.Tests.content.juice;

/// <summary>The shadows switch of the settings window: on by default, switches the shadows at once, kept across restarts.</summary>
public sealed class ShadowsPreferenceTest
{
    [Fact]
    public void The_switch_turns_the_shadows_off_at_once_and_a_restarted_game_keeps_them_off()
    {
        var dataPath = TestFolders.NewPath();
        try
        {
            // The first fixture is disposed at the end of this block, before the second one opens
            // the same folder.
            using (var ui = new WindowsFixture(dataPath))
            {
                var receiver = Receiver();
                Assert.True(receiver.Enabled, "shadows are on on a fresh install");

                var toggle = SettingsShadowsToggle(ui);
                Assert.True(toggle.IsOn, "the switch shows the shadows on");
                ui.Tap(toggle);
                ui.Wait(0.1f);

                Assert.False(toggle.IsOn);
                Assert.False(receiver.Enabled, "switching off reaches the scene's shadows at once");
            }

            using (var restarted = new WindowsFixture(dataPath))
            {
                // No frame is stepped before this check, so the kept choice must reach the
                // receiver as soon as ShadowsSwitch is attached.
                Assert.False(Receiver().Enabled, "the choice is kept across a restart");
                var toggle = SettingsShadowsToggle(restarted);
                Assert.False(toggle.IsOn, "the switch shows the kept choice");
                restarted.Tap(toggle);
                restarted.Wait(0.1f);
                // The second tap turns the setting on again, read this time from the preference
                // itself.
                Assert.True(ShadowsPreference.IsOn);
            }
        }
        finally
        {
            // Runs after a failed assertion too; the folder may not exist if the test stopped
            // early, and Delete would then throw and hide the first error.
            if (Directory.Exists(dataPath))
            {
                Directory.Delete(dataPath, recursive: true);
            }
        }
    }

    private static ShadowReceiver Receiver()
    {
        var shadows = new SceneObject("Shadows");
        var receiver = shadows.AddComponent(new ShadowReceiver());
        shadows.AddComponent(new ShadowsSwitch { receiver = receiver });
        return receiver;
    }

    private static Toggle SettingsShadowsToggle(WindowsFixture ui)
    {
        var window = ui.Open<SettingsWindow>(WindowNames.Settings);
        ui.Wait(1.5f);
        return window.SceneObject.GetComponentsInChildren<ShadowsToggle>().Single().toggle!;
    }
}
