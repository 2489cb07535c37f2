namespace Pilvex.Content.Audio.Synthesis;

/// <summary>
/// Many tiny sounds scattered over <see cref="Spread"/> seconds: crackles, crunches, sparkles and grit.
/// Grains crowd towards the start as <see cref="Skew"/> grows and get quieter the later they fall.
/// </summary>
/// <param name="Tonal">Tiny pings (sparkle) instead of filtered noise ticks (crackle).</param>
internal readonly record struct GrainCloud(
    int Count,
    float Spread,
    float Skew,
    float MinLength,
    float MaxLength,
    float LowHz,
    float HighHz,
    float Q,
    float Gain,
    bool Tonal = false);
