using Pilvex.Content.Audio.Synthesis;

namespace Pilvex.Game.Tests.content.audio.synthesis;

/// <summary>Signal measurements shared by the synthesis tests.</summary>
internal static class Measure
{
    public static float[] Sine(int rate, float frequency, float seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => MathF.Sin(2f * MathF.PI * frequency * i / rate))];

    public static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Output over input level of a steady sine, measured after the filter has settled.</summary>
    public static float Gain(ISampleFilter filter, int rate, float frequency)
    {
        var signal = Sine(rate, frequency, 0.5f);
        var input = Rms(signal.AsSpan(signal.Length / 2));
        Signal.Filter(signal, filter);
        return Rms(signal.AsSpan(signal.Length / 2)) / input;
    }
}
