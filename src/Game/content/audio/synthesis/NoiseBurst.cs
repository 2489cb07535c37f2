/*
 * Adds envelope-shaped noise onto what the buffer already holds, advancing the caller's noise
 * source and filter, whose state carries on into their next use.
 */
namespace Pilvex.Content.Audio.Synthesis;

/// <summary>Shaped, filtered noise: cracks, snaps, thumps and whooshes.</summary>
internal static class NoiseBurst
{
    public static void Add(Span<float> into, int rate, NoiseSource noise, IEnvelope envelope, ISampleFilter? filter, float gain = 1f)
    {
        var count = Math.Min(into.Length, (int)MathF.Ceiling(envelope.Length * rate));
        for (var i = 0; i < count; i++)
        {
            // Shaped before filtering, so the filter also smooths the envelope's edges.
            var sample = noise.Next() * envelope.Level((float)i / rate);
            into[i] += gain * (filter is null ? sample : filter.Process(sample));
        }
    }
}
