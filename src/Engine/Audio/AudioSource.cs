using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Audio;

/// <summary>
/// Plays clips into an output group: <see cref="Play"/> the source's own clip (looping or not) and any
/// number of overlapping <see cref="PlayOneShot"/> sounds. Pause and resume keep every voice's place;
/// stopping, disabling or destroying the source ends them. Playback runs on game time, so a one-shot
/// ends after its clip's length with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<AudioVoice> _voices = [];
    private AudioVoice? _main;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 to 1, applied to every voice of the source, live.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the source becomes live.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while any voice of the source plays (paused voices do not count).</summary>
    public bool IsPlaying => _voices.Exists(v => v.State == AudioVoiceState.Playing);

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip started by <see cref="Play"/>; 0 when it is not playing.</summary>
    public float Time => _main is { State: not AudioVoiceState.Stopped } main ? main.Position : 0f;

    internal IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the previous one (one-shots go on).</summary>
    public void Play()
    {
        if (_main is not null)
        {
            StopVoice(_main);
        }

        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        IsPaused = false;
        ResumeAll();
        _main = StartVoice(Clip, Loop, 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once alongside whatever the source already plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var voice = StartVoice(clip, false, Math.Clamp(volumeScale, 0f, 1f));
        if (IsPaused)
        {
            PauseVoice(voice);
        }
    }

    public void Pause()
    {
        IsPaused = true;
        foreach (var voice in _voices)
        {
            PauseVoice(voice);
        }
    }

    public void UnPause()
    {
        IsPaused = false;
        ResumeAll();
    }

    public void Stop()
    {
        IsPaused = false;
        foreach (var voice in _voices.ToArray())
        {
            StopVoice(voice);
        }

        _main = null;
    }

    public override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    public override void OnDisable() => Stop();

    /// <summary>Called by the audio system when a one-shot voice has run to its end.</summary>
    internal void VoiceEnded(AudioVoice voice)
    {
        _voices.Remove(voice);
        if (_main == voice)
        {
            _main = null;
        }
    }

    private AudioVoice StartVoice(AudioClip clip, bool loop, float volumeScale)
    {
        var voice = new AudioVoice(this, clip, loop, volumeScale);
        _voices.Add(voice);
        AudioSystem.Get().Start(voice);
        return voice;
    }

    private void ResumeAll()
    {
        foreach (var voice in _voices)
        {
            if (voice.State == AudioVoiceState.Paused)
            {
                AudioSystem.Get().Resume(voice);
            }
        }
    }

    private static void PauseVoice(AudioVoice voice)
    {
        if (voice.State == AudioVoiceState.Playing)
        {
            AudioSystem.Get().Pause(voice);
        }
    }

    private void StopVoice(AudioVoice voice)
    {
        AudioSystem.Get().Stop(voice);
        _voices.Remove(voice);
    }
}
