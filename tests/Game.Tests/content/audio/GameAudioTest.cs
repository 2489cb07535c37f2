/*
 * Covers the path from registering the default audio resource to hearing it through the right
 * mixer. GameAudio.RegisterDefaults must run inside a live GameTestHost before the resource is
 * asked for, either through AudioDefaultResources.Instance or through an asynchronous load. The
 * clips are compared by reference with GameSounds.Shared, so the defaults must hand out the shared
 * set and not copies. The last test then lets AudioManager play two of those clips and reads the
 * output group of the sources it made.
 */
using Core.Audio;
using Pilvex.Content.Audio;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.content.audio;

/// <summary>The default audio resource registers, loads with its two mixers and the interface clips, and routes playback.</summary>
public sealed class GameAudioTest
{
    [Fact]
    public void The_registered_defaults_load_with_both_mixers_and_every_clip()
    {
        using var test = new GameTestHost();
        GameAudio.RegisterDefaults();

        var defaults = AudioDefaultResources.Instance;

        Assert.NotNull(defaults);
        var sounds = GameSounds.Shared;
        Assert.Equal("Fx", defaults.fxMixer?.Name);
        Assert.Equal("Music", defaults.backgroundMixer?.Name);
        Assert.True(defaults.backgroundMixer!.Master.Volume < defaults.fxMixer!.Master.Volume, "music should sit under the effects");
        Assert.Same(sounds.MainTheme, defaults.mainTheme);
        Assert.Same(sounds.ButtonClick, defaults.buttonClip);
        // The names run crosswise on purpose here: toggleOffClip holds ToggleOn and toggleOnClip
        // holds ToggleOff. Pairing them by name would make each switch play the opposite sound.
        Assert.True(ReferenceEquals(sounds.ToggleOn, defaults.toggleOffClip), "switching on plays toggleOffClip, which must be the rising sound");
        Assert.True(ReferenceEquals(sounds.ToggleOff, defaults.toggleOnClip), "switching off plays toggleOnClip, which must be the falling sound");
        Assert.Same(sounds.WindowOpen, defaults.openWindowClip);
        Assert.Same(sounds.WindowClose, defaults.closeWindowClip);
        // A second read must return the same object, so the resource is not rebuilt for each
        // caller.
        Assert.Same(defaults, AudioDefaultResources.Instance);
    }

    [Fact]
    public void An_asynchronous_load_finishes_on_the_next_frame_with_the_defaults()
    {
        using var test = new GameTestHost();
        GameAudio.RegisterDefaults();

        var request = Resources.LoadAsync<AudioDefaultResources>(AudioDefaultResources.ResourcePath);
        // The request must still be open before the frame is stepped; otherwise the test could not
        // tell a deferred load from an immediate one.
        Assert.False(request.IsDone);
        test.Host.Step();

        Assert.True(request.IsDone, "the load should finish at the start of the next frame");
        Assert.IsType<AudioDefaultResources>(request.Asset);
    }

    [Fact]
    public void The_audio_manager_plays_sounds_into_the_fx_mixer_and_music_into_the_music_mixer()
    {
        using var test = new GameTestHost();
        GameAudio.RegisterDefaults();
        var defaults = AudioDefaultResources.Instance!;
        var manager = new SceneObject("Audio").AddComponent<AudioManager>();

        var click = manager.Play(defaults.buttonClip!, AudioType.Sound, loop: false);
        var theme = manager.Play(defaults.mainTheme!, AudioType.Music, loop: true);

        // If no player or source was made, the null-conditional chain yields null and the
        // comparison fails, so a missing player cannot pass unnoticed.
        Assert.Same(defaults.fxMixer!.Master, click?.GetComponent<AudioSource>()?.OutputGroup);
        Assert.Same(defaults.backgroundMixer!.Master, theme?.GetComponent<AudioSource>()?.OutputGroup);
    }
}
