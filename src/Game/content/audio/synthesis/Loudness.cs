namespace Pilvex.Content.Audio.Synthesis;

/// <summary>Final levels: every clip peaks at or under <see cref="Headroom"/> and one-shots fade at their edges.</summary>
internal static class Loudness
{
    /// <summary>The highest peak a finished clip may have, leaving room for overlapping voices and resampling.</summary>
    public const float Headroom = 0.9f;

    /// <summary>Scales the signal so that its peak is <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalise(Span<float> signal, float peak)
    {
        if (peak is <= 0f or > Headroom)
        {
            throw new ArgumentOutOfRangeException(nameof(peak), peak, $"A target peak must lie in (0, {Headroom}].");
        }

        var current = Signal.Peak(signal);
        if (current < 1e-9f)
        {
            return;
        }

        var gain = peak / current;
        for (var i = 0; i < signal.Length; i++)
        {
            signal[i] *= gain;
        }
    }

    /// <summary>Raised-cosine fades at both ends, so a clip never starts or stops with a jump (a click).</summary>
    public static void FadeEdges(Span<float> signal, int rate, float inSeconds, float outSeconds)
    {
        var fadeIn = Math.Min(signal.Length, (int)(inSeconds * rate));
        for (var i = 0; i < fadeIn; i++)
        {
            signal[i] *= Ramp((float)i / fadeIn);
        }

        var fadeOut = Math.Min(signal.Length, (int)(outSeconds * rate));
        for (var i = 0; i < fadeOut; i++)
        {
            signal[signal.Length - 1 - i] *= Ramp((float)i / fadeOut);
        }
    }

    private static float Ramp(float x) => 0.5f - (0.5f * MathF.Cos(MathF.PI * x));
}
