namespace Pilvex.Content.Audio.Synthesis;

/// <summary>
/// Attack, decay to <see cref="Sustain"/>, held for <see cref="Held"/> seconds from the start, then a
/// linear release: the shape of a held note.
/// </summary>
internal readonly record struct Adsr(float Attack, float Decay, float Sustain, float Held, float Release) : IEnvelope
{
    public float Length => MathF.Max(Held, Attack) + Release;

    public float Level(float seconds)
    {
        if (seconds < 0f || seconds >= Length)
        {
            return 0f;
        }

        var gate = MathF.Max(Held, Attack);
        if (seconds <= gate)
        {
            return Gated(seconds);
        }

        return Gated(gate) * (1f - ((seconds - gate) / Release));
    }

    private float Gated(float seconds)
    {
        if (seconds < Attack)
        {
            return seconds / Attack;
        }

        // Three time constants within the decay time land within 5% of the sustain level.
        return Sustain + ((1f - Sustain) * MathF.Exp(-3f * (seconds - Attack) / Decay));
    }
}
