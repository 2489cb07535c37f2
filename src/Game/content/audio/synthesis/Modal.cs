namespace Pilvex.Content.Audio.Synthesis;

/// <summary>
/// Struck objects as sums of decaying resonances: wood has few, quickly damped modes; glass and metal
/// ring long at inharmonic ratios.
/// </summary>
internal static class Modal
{
    private const float Attack = 0.0008f;

    public static void Strike(Span<float> into, int rate, ReadOnlySpan<Mode> modes, float gain = 1f)
    {
        foreach (var mode in modes)
        {
            if (mode.Frequency >= 0.45f * rate)
            {
                continue;
            }

            var resonator = new Resonator(rate, mode.Frequency, gain * mode.Amplitude, new ExpEnvelope(Attack, mode.Decay));
            var count = Math.Min(into.Length, resonator.Length);
            for (var i = 0; i < count; i++)
            {
                into[i] += resonator.Next();
            }
        }
    }
}
