/*
 * Attaches the sound and vibration components to bare controls in a windows fixture, triggers them
 * by event or pointer, and counts the results. Sounds are counted as live one-shot players, which
 * vanish when their clip ends, and vibrations as the growth of a request counter. Muting goes
 * through the fixture's audio manager, which the components consult when they are triggered.
 */
using Core.Audio;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Game.Tests.ui.windows;
using Pilvex.Sdks.Haptics;

namespace Pilvex.Game.Tests.audio;

/// <summary>The click and vibration controls: which clip each plays, and the mute switches they obey.</summary>
public sealed class AudioControlsTest : IDisposable
{
    // Clips of different lengths: a one-shot player lives as long as its clip, which tells them apart.
    private static readonly AudioClip Short = AudioClip.Create("short", new float[2205], 1, 44100);
    /// <summary>
    /// Lasts 44100 / 44100 = 1 s, against 2205 / 44100 = 0.05 s for the short clip, so 0.2 s after
    /// a click only this one still has a player.
    /// </summary>
    private static readonly AudioClip Long = AudioClip.Create("long", new float[44100], 1, 44100);

    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Turning on leaves the off state and plays toggleOffClip, the long one, so one player is left
    /// after 0.2 s. Turning off plays toggleOnClip, the short one, and none is left.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_toggle_plays_the_clip_named_after_the_state_it_leaves(bool turnOn, int playersAfterAFifthOfASecond)
    {
        var toggle = Control<Toggle>();
        // Puts the toggle in the opposite state silently, so that the assignment below is a real
        // change and the only one that can make a sound.
        toggle.SetIsOnWithoutNotify(!turnOn);
        var sounds = toggle.SceneObject.AddComponent<AudioToggle>();
        sounds.toggleOnClip = Short;
        sounds.toggleOffClip = Long;

        toggle.IsOn = turnOn;
        Assert.Equal(1, _ui.LiveSoundPlayers);
        _ui.Wait(0.2f);

        Assert.Equal(playersAfterAFifthOfASecond, _ui.LiveSoundPlayers);
    }

    [Fact]
    public void A_button_without_a_clip_plays_the_default_click_and_a_muted_sound_switch_silences_it()
    {
        var button = Control<Button>();
        button.SceneObject.AddComponent<AudioButton>();

        button.ClickEvent.Invoke();
        Assert.Equal(1, _ui.LiveSoundPlayers);
        var played = _ui.Audio.Transform.Children.Single().SceneObject.GetComponent<AudioPlayer>()!;
        // The extra 0.05 s takes the clock just past the end of the clip, when the player must
        // have completed.
        _ui.Wait(AudioDefaultResources.Instance!.buttonClip!.Length + 0.05f);
        Assert.True(played.IsComplete, "the player should live exactly as long as the default button clip");

        _ui.Audio.Mute(AudioType.Sound, true);
        button.ClickEvent.Invoke();
        Assert.Equal(0, _ui.LiveSoundPlayers);
    }

    [Fact]
    public void A_random_button_with_no_clips_stays_silent_and_with_clips_plays_one()
    {
        var button = Control<Button>();
        var sounds = button.SceneObject.AddComponent<RandomAudioButton>();

        button.ClickEvent.Invoke();
        Assert.Equal(0, _ui.LiveSoundPlayers);
        Assert.Empty(_ui.Errors);

        sounds.buttonClips = [Short, Long];
        button.ClickEvent.Invoke();
        Assert.Equal(1, _ui.LiveSoundPlayers);
    }

    [Fact]
    public void An_interactable_element_clicks_on_press_not_on_release()
    {
        var element = Control<Image>();
        // The long clip keeps its player alive through the release, so a second sound on release
        // would raise the count to 2.
        element.SceneObject.AddComponent<AudioInteractableComponent>().buttonClip = Long;

        var centre = RectTransform.Of(element.SceneObject).ScreenRect.Center;
        _ui.Test.Host.Pointer.Press(centre);
        _ui.Test.Host.Step();
        Assert.Equal(1, _ui.LiveSoundPlayers);
        _ui.Test.Host.Pointer.Release();
        _ui.Test.Host.Step();
        Assert.Equal(1, _ui.LiveSoundPlayers);
    }

    /// <summary>
    /// Each enabled edge of the tap asks for one vibration, so press and release together give 2,
    /// and a muted switch brings the count to 0 whatever the edges.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 1)]
    [InlineData(true, true, false, 2)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, false, 1)]
    public void A_tap_vibrates_on_release_by_default_and_never_while_vibration_is_off(bool onUp, bool onDown, bool muted, int vibrations)
    {
        var element = Control<Image>();
        var vibro = element.SceneObject.AddComponent<VibroInteractableComponent>();
        vibro.onUp = onUp;
        vibro.onDown = onDown;
        _ui.Audio.Mute(AudioType.Vibro, muted);
        // The counter is a running total, so only its growth during the tap is compared.
        var before = Vibration.RequestCount;

        _ui.Tap(element);

        Assert.Equal(vibrations, Vibration.RequestCount - before);
    }

    private T Control<T>() where T : Component, new()
    {
        var rect = RectTransform.Create(typeof(T).Name, _ui.Windows.Transform).Place(new(0.5f, 0.5f), new(200, 100));
        // Controls other than an Image get one on the same object first; an Image is its own
        // graphic and must not be added twice.
        if (typeof(T) != typeof(Image))
        {
            rect.SceneObject.AddComponent<Image>();
        }

        return rect.SceneObject.AddComponent<T>();
    }
}
