namespace Pilvex.Content.Audio.Synthesis;

/// <summary>
/// A glide from <see cref="From"/> to <see cref="To"/> Hz over <see cref="Seconds"/>, even in pitch
/// (log frequency), then held. A <see cref="Curve"/> above 1 moves fast first and settles (a thud's drop).
/// </summary>
internal readonly record struct PitchSweep(float From, float To, float Seconds, float Curve = 1f)
{
    public static PitchSweep Steady(float frequency) => new(frequency, frequency, 1f);

    public float At(float seconds)
    {
        if (seconds <= 0f || From == To)
        {
            return From;
        }

        var progress = MathF.Min(1f, seconds / Seconds);
        var eased = 1f - MathF.Pow(1f - progress, Curve);
        return From * MathF.Pow(To / From, eased);
    }
}
