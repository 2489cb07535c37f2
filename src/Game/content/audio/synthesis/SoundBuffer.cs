using Pilvex.Engine.Audio;

namespace Pilvex.Content.Audio.Synthesis;

/// <summary>A mono signal being built at one sample rate, finished into an engine clip.</summary>
internal sealed class SoundBuffer
{
    private const float FadeInSeconds = 0.002f;
    private const float FadeOutSeconds = 0.012f;

    public SoundBuffer(int rate, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        Rate = rate;
        Samples = new float[(int)MathF.Round(seconds * rate)];
    }

    public int Rate { get; }

    public float[] Samples { get; }

    public float Seconds => (float)Samples.Length / Rate;

    public int Index(float seconds) => Math.Clamp((int)MathF.Round(seconds * Rate), 0, Samples.Length);

    /// <summary>The buffer from <paramref name="seconds"/> on (empty past the end).</summary>
    public Span<float> From(float seconds) => Samples.AsSpan(Index(seconds));

    /// <summary>Edges faded to silence, then levelled to <paramref name="peak"/>.</summary>
    public AudioClip ToOneShot(string name, float peak)
    {
        Loudness.FadeEdges(Samples, Rate, FadeInSeconds, FadeOutSeconds);
        Loudness.Normalise(Samples, peak);
        return AudioClip.Create(name, Samples, 1, Rate);
    }

    /// <summary>Levelled only: a loop built seamless must keep its edges as they are.</summary>
    public AudioClip ToLoop(string name, float peak)
    {
        Loudness.Normalise(Samples, peak);
        return AudioClip.Create(name, Samples, 1, Rate);
    }
}
