namespace Pilvex.Content.Audio.Synthesis;

internal enum NoiseColour
{
    White,

    /// <summary>Equal energy per octave: soft, like wind or sand.</summary>
    Pink,

    /// <summary>Energy falling 6 dB an octave: a low rumble.</summary>
    Brown,
}
