/*
 * Selects the coefficient formula in Biquad.Tune, which throws for unlisted values.
 */
namespace Pilvex.Content.Audio.Synthesis;

internal enum FilterKind
{
    LowPass,
    BandPass,
    HighPass,
}
