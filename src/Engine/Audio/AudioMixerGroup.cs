namespace Pilvex.Engine.Audio;

/// <summary>A mixer output that sources play into; its volume multiplies with its parents'.</summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        Name = name;
        Mixer = mixer;
        Parent = parent;
    }

    public string Name { get; }

    public AudioMixer Mixer { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>0 (silent) to 1 (as recorded).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>This group's volume times every parent's.</summary>
    public float EffectiveVolume => _volume * (Parent?.EffectiveVolume ?? 1f);

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
