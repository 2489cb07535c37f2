namespace Pilvex.Content.Audio.Synthesis;

internal enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A sine pushed through a soft clipper: rounder than a square, with fewer high harmonics.</summary>
    SoftSquare,
}
