namespace Pilvex.Content.Audio.Synthesis;

/// <summary>One oscillator voice shaped by an envelope, with an optional pitch glide.</summary>
internal static class Tone
{
    // Envelope and pitch move slowly next to the waveform, so they are worked out every few samples
    // and joined by straight lines: the music's long notes would otherwise spend most of their time
    // in exponentials.
    private const int ControlEvery = 8;

    public static void Add<TEnvelope>(Span<float> into, int rate, Waveform waveform, PitchSweep pitch, TEnvelope envelope, float gain = 1f)
        where TEnvelope : IEnvelope
    {
        var oscillator = new Oscillator(waveform, rate);
        var count = Math.Min(into.Length, (int)MathF.Ceiling(envelope.Length * rate));
        var secondsPerSample = 1f / rate;
        for (var start = 0; start < count; start += ControlEvery)
        {
            var end = Math.Min(count, start + ControlEvery);
            var level = envelope.Level(start * secondsPerSample);
            var levelStep = (envelope.Level(end * secondsPerSample) - level) / ControlEvery;
            var frequency = pitch.At(start * secondsPerSample);
            var frequencyStep = (pitch.At(end * secondsPerSample) - frequency) / ControlEvery;
            for (var i = start; i < end; i++)
            {
                into[i] += gain * level * oscillator.Next(frequency);
                level += levelStep;
                frequency += frequencyStep;
            }
        }
    }
}
