using Core.Audio;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Platform;

namespace Pilvex.Content.Audio;

/// <summary>Packs the game's default mixers and interface clips as the resource the audio manager loads.</summary>
public static class GameAudio
{
    public const string FxMixerName = "Fx";
    public const string MusicMixerName = "Music";

    /// <summary>Music sits under the effects so that taps and crushes always read clearly over it.</summary>
    public const float MusicVolume = 0.55f;

    public const float FxVolume = 1f;

    /// <summary>
    /// Registers <see cref="AudioDefaultResources"/> with the running engine and starts making the
    /// sounds on a worker, so that the first load (usually the game scene's music) does not wait.
    /// </summary>
    public static void RegisterDefaults()
    {
        Resources.Register(AudioDefaultResources.ResourcePath, CreateDefaults);
        _ = GameSounds.WarmUpAsync();
    }

    /// <summary>Fresh mixers over the shared clips.</summary>
    public static AudioDefaultResources CreateDefaults()
    {
        var sounds = GameSounds.Shared;
        var fx = new AudioMixer(FxMixerName);
        fx.Master.Volume = FxVolume;
        var music = new AudioMixer(MusicMixerName);
        music.Master.Volume = MusicVolume;
        return new AudioDefaultResources
        {
            fxMixer = fx,
            backgroundMixer = music,
            mainTheme = sounds.MainTheme,
            buttonClip = sounds.ButtonClick,
            // The toggle controls play toggleOffClip as a toggle turns on and toggleOnClip as it turns
            // off (each field names the state being left), so the rising blips belong in toggleOffClip.
            toggleOnClip = sounds.ToggleOff,
            toggleOffClip = sounds.ToggleOn,
            openWindowClip = sounds.WindowOpen,
            closeWindowClip = sounds.WindowClose,
        };
    }
}
