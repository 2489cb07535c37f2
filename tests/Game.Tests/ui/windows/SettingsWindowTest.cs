/*
 * Opens the settings window in a test scene and checks its switches against the mute flags of the
 * AudioManager. A switch that is on means "not muted", so shown values and flags are opposites
 * throughout. The sound switch reads the music flag but writes both sound and music. Other tests
 * follow the knob's slide through its anchors, the closing of the window, and the flags carried
 * over to a second fixture on the same data folder.
 */
using Core.Audio;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

/// <summary>The settings switches: what they show on opening and which flags each writes.</summary>
public sealed class SettingsWindowTest : IDisposable
{
    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Sound and music differ in the second and third rows, which shows that the switch follows
    /// music: with sound unmuted and music muted it stands off.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> Switches => new()
    {
        // sound muted, music muted, vibro muted → sound switch on, vibration switch on
        { false, false, false, true, true },
        { false, true, false, false, true },
        { true, false, true, true, false },
        { true, true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_sound_switch_shows_the_music_flag_and_a_tap_writes_both_flags(bool sound, bool music, bool vibro, bool soundShown, bool vibroShown)
    {
        // The flags are set before the window opens, because the test is about what the switches
        // show on opening.
        _ui.Audio.Mute(AudioType.Sound, sound);
        _ui.Audio.Mute(AudioType.Music, music);
        _ui.Audio.Mute(AudioType.Vibro, vibro);

        var window = _ui.Open<SettingsWindow>("SettingsWindow");
        _ui.Wait(1f);
        Assert.Equal((soundShown, vibroShown), (window.soundToggle!.IsOn, window.vibroToggle!.IsOn));
        Assert.Equal((soundShown ? 1f : 0f, vibroShown ? 1f : 0f), (Knob(window.soundToggle), Knob(window.vibroToggle)));
        // Opening the window must not write: unequal sound and music flags stay unequal until a
        // tap.
        Assert.Equal((sound, music, vibro), Flags());

        _ui.Tap(window.soundToggle);
        // A tap flips the switch, and the new flag is the opposite of the new state, so it equals
        // what was shown before. A switch shown on goes off and mutes both; one shown off goes on
        // and unmutes both.
        Assert.Equal((soundShown, soundShown, vibro), Flags());
        // The default of -1 tells a key that was never saved from a saved 0.
        Assert.Equal(soundShown ? 1 : 0, PlayerPrefs.GetInt("Music", -1));

        _ui.Tap(window.vibroToggle);
        Assert.Equal((soundShown, soundShown, vibroShown), Flags());
    }

    [Fact]
    public void The_knob_slides_over_the_transition_and_a_quick_second_change_wins()
    {
        var window = _ui.Open<SettingsWindow>("SettingsWindow");
        _ui.Wait(1f);
        var toggle = window.vibroToggle!;
        var look = toggle.GetComponent<ToggleSwitch>()!;
        var knob = look.handleRect!;
        // Nothing is muted in a fresh data folder, so the switch starts on with its knob at 1.
        Assert.Equal((1f, 1f), (knob.AnchorMin.X, knob.AnchorMax.X));

        _ui.Tap(toggle);
        _ui.Wait(0.1f);
        // A tenth of a second in, the knob must be between the ends, which rules out a jump.
        Assert.InRange(knob.AnchorMin.X, 0.05f, 0.95f);
        _ui.Wait(0.5f);
        Assert.Equal((0f, 0f), (knob.AnchorMin.X, knob.AnchorMax.X));
        // The slide moves the knob sideways and leaves its vertical anchor alone.
        Assert.Equal(1f, knob.AnchorMax.Y);

        // Two taps with no wait between them go from off to on and back to off. If the first slide
        // kept running, the knob could end at 1 under a switch that is off.
        _ui.Tap(toggle);
        _ui.Tap(toggle);
        _ui.Wait(0.5f);
        Assert.False(toggle.IsOn);
        Assert.Equal((0f, 0f), (knob.AnchorMin.X, knob.AnchorMax.X));
        Assert.Equal([look.fillRect!, knob], look.DrivenRects);
    }

    [Fact]
    public void The_close_button_plays_the_disappear_and_the_window_is_gone()
    {
        var window = _ui.Open<SettingsWindow>("SettingsWindow");
        _ui.Wait(1f);
        // Single fails the test if the window has no button of this name, or more than one.
        var close = window.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Name == "Close");

        _ui.Tap(close);
        // The tap starts the closing animation, and the name counts as open until that ends.
        Assert.True(_ui.Windows.IsWindowOpened("SettingsWindow"), "the disappear is still playing");
        _ui.Wait(0.5f);

        Assert.False(_ui.Windows.IsWindowOpened("SettingsWindow"));
        Assert.True(window.IsDestroyed);
    }

    [Fact]
    public void Switches_turned_off_are_still_off_after_a_restart()
    {
        var folder = TestFolders.NewPath();
        try
        {
            // The block disposes the first host before the second starts on the same folder, as a
            // game quits before it is launched again.
            using (var before = new WindowsFixture(folder))
            {
                var window = before.Open<SettingsWindow>("SettingsWindow");
                before.Wait(1f);
                before.Tap(window.soundToggle!);
                before.Tap(window.vibroToggle!);
            }

            using var after = new WindowsFixture(folder);
            var reopened = after.Open<SettingsWindow>("SettingsWindow");
            after.Wait(1f);
            Assert.Equal((false, false), (reopened.soundToggle!.IsOn, reopened.vibroToggle!.IsOn));
            // Two taps have muted three flags, since the sound switch also writes music.
            Assert.True(after.Audio.IsMuted(AudioType.Sound) && after.Audio.IsMuted(AudioType.Music) && after.Audio.IsMuted(AudioType.Vibro));
        }
        finally
        {
            // The second fixture is disposed at the end of the try block, before this runs, so its
            // host is gone when the folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_switch_made_on_shows_its_knob_at_the_on_end_before_any_change()
    {
        // As a template builds it: the look wakes once the switch is already on.
        var template = new Prefab("OnSwitch", parent =>
        {
            var canvas = Pilvex.Content.Ui.UiKit.CreateCanvas("Switches", 0);
            Pilvex.Content.Ui.UiKit.Switch("Switch", canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f)).IsOn = true;
            return canvas.SceneObject;
        });

        // The switch is created straight from the prefab, with no window and no tap, so nothing
        // but its own waking can place the knob.
        var toggle = SceneObject.Instantiate(template).GetComponentInChildren<Toggle>()!;
        _ui.Wait(1f);

        Assert.True(toggle.IsOn);
        Assert.Equal((1f, 1f), (Knob(toggle), toggle.GetComponent<ToggleSwitch>()!.handleRect!.AnchorMax.X));
    }

    private (bool Sound, bool Music, bool Vibro) Flags() =>
        (_ui.Audio.IsMuted(AudioType.Sound), _ui.Audio.IsMuted(AudioType.Music), _ui.Audio.IsMuted(AudioType.Vibro));

    /// <summary>
    /// The knob's left anchor runs from 0, fully off, to 1, fully on.
    /// </summary>
    private static float Knob(Toggle toggle) => toggle.GetComponent<ToggleSwitch>()!.handleRect!.AnchorMin.X;
}
