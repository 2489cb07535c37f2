namespace Pilvex.Content.Audio.Sounds;

/// <summary>A note of the score: start in beats from the top, MIDI pitch, length in beats.</summary>
internal readonly record struct ThemeNote(float Beat, int Pitch, float Beats)
{
    public float Frequency => 440f * MathF.Pow(2f, (Pitch - 69) / 12f);
}
