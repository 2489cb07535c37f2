using Pilvex.Content.Audio.Synthesis;
using Pilvex.Engine.Audio;

namespace Pilvex.Content.Audio.Sounds;

/// <summary>Buttons, switches and windows: short, soft and quieter than the gameplay, so a busy menu never tires the ear.</summary>
internal static class InterfaceSynth
{
    private const int Rate = SampleRates.Effects;

    /// <summary>A small wooden "tok".</summary>
    public static AudioClip Click()
    {
        var buffer = new SoundBuffer(Rate, 0.07f);
        var samples = buffer.Samples.AsSpan();
        Modal.Strike(samples, Rate, [new(1500f, 0.6f, 0.008f), new(2300f, 0.3f, 0.005f)]);
        Tone.Add(samples, Rate, Waveform.Sine, new PitchSweep(900f, 600f, 0.02f), new ExpEnvelope(0.001f, 0.012f), 0.5f);
        NoiseBurst.Add(samples, Rate, new NoiseSource(11, NoiseColour.White), new ExpEnvelope(0.0003f, 0.0015f), Biquad.LowPass(Rate, 5000f), 0.25f);
        return buffer.ToOneShot("button-click", 0.55f);
    }

    /// <summary>Two quick blips stepping up.</summary>
    public static AudioClip ToggleOn() => Blips("toggle-on", (700f, 880f), (1100f, 1320f), 9000f, 0.55f);

    /// <summary>Two quick blips stepping down, a little darker than switching on.</summary>
    public static AudioClip ToggleOff() => Blips("toggle-off", (1320f, 1100f), (880f, 700f), 3500f, 0.5f);

    /// <summary>A soft whoosh rising, with a faint tone gliding up under it.</summary>
    public static AudioClip WindowOpen() => Whoosh("window-open", 350f, 2600f, 260f, new Adsr(0.18f, 0.05f, 0.8f, 0.2f, 0.12f), 31);

    /// <summary>The same whoosh falling, quicker to start.</summary>
    public static AudioClip WindowClose() => Whoosh("window-close", 2600f, 350f, 520f, new Adsr(0.06f, 0.1f, 0.7f, 0.14f, 0.14f), 32);

    private static AudioClip Blips(string name, (float From, float To) first, (float From, float To) second, float tone, float peak)
    {
        var buffer = new SoundBuffer(Rate, 0.26f);
        var samples = buffer.Samples.AsSpan();
        var secondAt = buffer.From(0.07f);
        Tone.Add(samples, Rate, Waveform.Sine, new PitchSweep(first.From, first.To, 0.03f), new ExpEnvelope(0.002f, 0.035f), 0.6f);
        Tone.Add(samples, Rate, Waveform.Sine, new PitchSweep(first.From * 2f, first.To * 2f, 0.03f), new ExpEnvelope(0.002f, 0.02f), 0.2f);
        Tone.Add(secondAt, Rate, Waveform.Sine, new PitchSweep(second.From, second.To, 0.03f), new ExpEnvelope(0.002f, 0.05f), 0.6f);
        Tone.Add(secondAt, Rate, Waveform.Sine, new PitchSweep(second.From * 2f, second.To * 2f, 0.03f), new ExpEnvelope(0.002f, 0.03f), 0.2f);
        Signal.Filter(samples, Biquad.LowPass(Rate, tone));
        return buffer.ToOneShot(name, peak);
    }

    private static AudioClip Whoosh(string name, float fromHz, float toHz, float toneFrom, Adsr envelope, int seed)
    {
        var buffer = new SoundBuffer(Rate, envelope.Length + 0.02f);
        var samples = buffer.Samples.AsSpan();
        var band = new PitchSweep(fromHz, toHz, envelope.Length);
        // Two band-passes in a row, so the moving band stands out as air rushing past, not as hiss.
        var air = new FilterChain(
            new SweepingFilter(FilterKind.BandPass, Rate, band.At, 1.2f),
            new SweepingFilter(FilterKind.BandPass, Rate, band.At, 1.2f),
            Biquad.LowPass(Rate, 6000f));
        NoiseBurst.Add(samples, Rate, new NoiseSource(seed, NoiseColour.White), envelope, air, 1f);
        var glide = new PitchSweep(toneFrom, toneFrom * (toHz > fromHz ? 2f : 0.5f), envelope.Length);
        Tone.Add(samples, Rate, Waveform.Sine, glide, envelope, 0.12f);
        return buffer.ToOneShot(name, 0.45f);
    }
}
