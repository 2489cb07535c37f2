using Pilvex.Engine.Audio;

namespace Pilvex.Content.Demos;

/// <summary>The demo's sounds, synthesised: soft plucks for taps, two-note chimes for switches and coins, and a gentle looping arpeggio.</summary>
internal static class UiDemoSounds
{
    private const int Rate = 22050;

    public static AudioClip Click() => Notes("click", 0.09f, (0f, 660f, 0.09f, 0.35f));

    public static AudioClip SwitchOn() => Notes("switch-on", 0.22f, (0f, 523f, 0.12f, 0.3f), (0.08f, 784f, 0.14f, 0.3f));

    public static AudioClip SwitchOff() => Notes("switch-off", 0.22f, (0f, 784f, 0.12f, 0.3f), (0.08f, 523f, 0.14f, 0.3f));

    public static AudioClip Coin() => Notes("coin", 0.3f, (0f, 988f, 0.1f, 0.3f), (0.07f, 1319f, 0.22f, 0.3f));

    /// <summary>Four bars of a quiet arpeggio; every note fades out before the end so the loop joins cleanly.</summary>
    public static AudioClip Music()
    {
        float[] chord = [262f, 330f, 392f, 494f, 440f, 392f, 330f, 294f];
        var notes = new List<(float, float, float, float)>();
        for (var bar = 0; bar < 4; bar++)
        {
            var shift = bar is 1 or 3 ? 0.89f : 1f;
            for (var i = 0; i < chord.Length; i++)
            {
                notes.Add(((bar * 2f) + (i * 0.25f), chord[i] * shift, 0.45f, 0.12f));
            }
        }

        return Notes("music", 8f, [.. notes]);
    }

    private static AudioClip Notes(string name, float seconds, params (float Start, float Frequency, float Length, float Level)[] notes)
    {
        var samples = new float[(int)(seconds * Rate)];
        foreach (var (start, frequency, length, level) in notes)
        {
            var first = (int)(start * Rate);
            var count = Math.Min((int)(length * Rate), samples.Length - first);
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / Rate;
                // A quick attack and an exponential decay, with a touch of the octave for warmth.
                var envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-5f * t / length);
                var wave = MathF.Sin(2 * MathF.PI * frequency * t) + (0.3f * MathF.Sin(4 * MathF.PI * frequency * t));
                samples[first + i] += level * envelope * wave;
            }
        }

        return AudioClip.Create(name, samples, 1, Rate);
    }
}
