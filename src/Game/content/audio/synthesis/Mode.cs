namespace Pilvex.Content.Audio.Synthesis;

/// <summary>One resonance of a struck object: Hz, relative amplitude and the time constant of its ring in seconds.</summary>
internal readonly record struct Mode(float Frequency, float Amplitude, float Decay);
