namespace Pilvex.Content.Audio.Synthesis;

/// <summary>Renders a <see cref="GrainCloud"/>; the random source fixes where every grain falls.</summary>
internal static class Grains
{
    public static void Scatter(Span<float> into, int rate, Random random, GrainCloud cloud)
    {
        for (var g = 0; g < cloud.Count; g++)
        {
            var time = cloud.Spread * MathF.Pow(random.NextSingle(), cloud.Skew);
            var length = Between(random, cloud.MinLength, cloud.MaxLength);
            // Log-uniform, so each octave of the band gets the same share of grains.
            var frequency = cloud.LowHz * MathF.Pow(cloud.HighHz / cloud.LowHz, random.NextSingle());
            var level = cloud.Gain * Between(random, 0.35f, 1f) * (1f - (0.6f * time / MathF.Max(cloud.Spread, 1e-6f)));
            var start = (int)(time * rate);
            if (start >= into.Length)
            {
                continue;
            }

            var grain = into[start..];
            if (cloud.Tonal)
            {
                Modal.Strike(grain, rate, [new Mode(frequency, level, length / 4f)]);
            }
            else
            {
                Tick(grain, rate, random, length, Biquad.BandPass(rate, frequency, cloud.Q), level);
            }
        }
    }

    private static void Tick(Span<float> into, int rate, Random random, float length, Biquad filter, float level)
    {
        var count = Math.Min(into.Length, Math.Max(2, (int)(length * rate)));
        for (var i = 0; i < count; i++)
        {
            // A sharp start and a quick fall, like a tiny fracture.
            var x = (float)i / count;
            var envelope = MathF.Min(1f, x * 12f) * (1f - x) * (1f - x);
            into[i] += level * filter.Process(((random.NextSingle() * 2f) - 1f) * envelope);
        }
    }

    private static float Between(Random random, float low, float high) => low + ((high - low) * random.NextSingle());
}
