namespace Pilvex.Engine.Audio;

/// <summary>One playback of a clip. Its position runs on game time whatever the backend, so timing is the same with and without sound.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioSource source, AudioClip clip, bool loop, float volumeScale)
    {
        Source = source;
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    public float VolumeScale { get; }

    public AudioVoiceState State { get; set; } = AudioVoiceState.Playing;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; set; }

    /// <summary>The volume last sent to the backend; NaN before the first.</summary>
    public float AppliedVolume { get; set; } = float.NaN;

    /// <summary>What the backend keeps for this voice (a device sound or stream).</summary>
    public object? Handle { get; set; }

    public float Volume => Source.Volume * VolumeScale * (Source.OutputGroup?.EffectiveVolume ?? 1f);

    /// <summary>Moves the position on; false when a one-shot has reached its end.</summary>
    public bool Advance(float seconds)
    {
        if (State != AudioVoiceState.Playing)
        {
            return true;
        }

        Position += seconds;
        var length = Clip.Length;
        if (Position < length)
        {
            return true;
        }

        if (Loop && length > 0)
        {
            Position %= length;
            return true;
        }

        Position = length;
        return false;
    }
}
