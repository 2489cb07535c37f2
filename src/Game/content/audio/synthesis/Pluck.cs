namespace Pilvex.Content.Audio.Synthesis;

/// <summary>
/// A plucked string made of its first harmonics, each dying faster than the one below, so the note
/// starts bright and mellows as it rings.
/// </summary>
internal static class Pluck
{
    private const int Harmonics = 6;
    private const float Release = 0.04f;

    /// <param name="decay">Time constant of the fundamental in seconds.</param>
    /// <param name="brightness">0..1: how strong the upper harmonics start.</param>
    /// <param name="seconds">Where the note is damped (a short release follows).</param>
    public static void Add(Span<float> into, int rate, float frequency, float decay, float brightness, float seconds, float gain = 1f)
    {
        var count = Math.Min(into.Length, (int)((seconds + Release) * rate));
        var damped = Math.Min(count, (int)(seconds * rate));
        var releaseSamples = Release * rate;
        for (var h = 1; h <= Harmonics; h++)
        {
            var partial = frequency * h;
            if (partial >= 0.45f * rate)
            {
                break;
            }

            var amplitude = gain * MathF.Pow(brightness, h - 1) / h;
            var resonator = new Resonator(rate, partial, amplitude, new ExpEnvelope(0.002f, decay / (1f + (0.8f * (h - 1)))));
            for (var i = 0; i < damped; i++)
            {
                into[i] += resonator.Next();
            }

            for (var i = damped; i < count; i++)
            {
                into[i] += resonator.Next() * (1f - ((i - damped) / releaseSamples));
            }
        }
    }
}
