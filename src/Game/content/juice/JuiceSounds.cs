using Pilvex.Content.Audio.Sounds;
using Pilvex.Engine.Audio;

namespace Pilvex.Content.Juice;

/// <summary>The sounds under the game's feedback, made once on first use.</summary>
internal sealed class JuiceSounds
{
    /// <summary>Landing pitches of the thud, softest blow first: a harder blow sounds deeper.</summary>
    public static readonly float[] ThudPitches = [150f, 112f, 84f];

    private static readonly Lazy<JuiceSounds> s_shared = new(() => new JuiceSounds(), LazyThreadSafetyMode.ExecutionAndPublication);

    private JuiceSounds()
    {
        Thuds = [.. ThudPitches.Select((pitch, i) => JuiceSynth.Thud(pitch, 9_000 + i))];
        Confetti = JuiceSynth.Pop();
    }

    public static JuiceSounds Shared => s_shared.Value;

    public IReadOnlyList<AudioClip> Thuds { get; }

    public AudioClip Confetti { get; }

    /// <summary>The thud for a blow of <paramref name="strength"/>, spread over the strengths a blow can have.</summary>
    public AudioClip? ThudFor(float strength) => Thuds.Count == 0 ? null : Thuds[ThudIndex(strength, Thuds.Count)];

    public static int ThudIndex(float strength, int count)
    {
        var share = (strength - PestleBlows.Softest) / (1f - PestleBlows.Softest);
        return Math.Clamp((int)(share * count), 0, count - 1);
    }
}
