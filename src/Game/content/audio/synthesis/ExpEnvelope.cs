namespace Pilvex.Content.Audio.Synthesis;

/// <summary>
/// A smooth rise over <see cref="Attack"/> seconds, then an exponential fall with time constant
/// <see cref="Decay"/>: the shape of anything struck or plucked.
/// </summary>
internal readonly record struct ExpEnvelope(float Attack, float Decay) : IEnvelope
{
    /// <summary>Where the fall has reached -80 dB.</summary>
    public float Length => Attack + (Decay * 9.2f);

    public float Level(float seconds)
    {
        if (seconds < 0f || seconds > Length)
        {
            return 0f;
        }

        if (seconds < Attack)
        {
            var rise = MathF.Sin(0.5f * MathF.PI * seconds / Attack);
            return rise * rise;
        }

        return MathF.Exp(-(seconds - Attack) / Decay);
    }
}
