/*
 * Turns the score into one looping clip by placing rendered notes on two buses, tonal and rhythm.
 * Place renders a note the first time its key appears and mixes the stored copy in at each start
 * time, wrapping at the end. Only the tonal bus passes through the room; the rhythm is added dry
 * afterwards, then both are filtered together. The tonal bus is the output buffer's own array, so
 * the rhythm must be added to it before ToLoop.
 */
using Pilvex.Content.Audio.Synthesis;
using Pilvex.Engine.Audio;

namespace Pilvex.Content.Audio.Sounds;

/// <summary>
/// Renders <see cref="ThemeScore"/>: a plucked melody over a plucked arpeggio, a soft pad, a round
/// bass, a gentle kick and shaker, in a small room. Notes and the room's tail that run past the end
/// come round to the start, so the loop is seamless.
/// </summary>
internal static class ThemeSynth
{
    private const int Rate = SampleRates.Music;
    private const int ShakerTakes = 4;

    // Root, fifth, third, fifth, octave, fifth, third, fifth: one eighth note each.
    private static readonly (int Tone, int Octave)[] s_arpeggio = [(0, 0), (2, 0), (1, 0), (2, 0), (0, 1), (2, 0), (1, 0), (2, 0)];

    private delegate void NoteRenderer(Span<float> into);

    /// <summary>
    /// Keeps instruments apart in the note cache: pad and arpeggio can both ask for pitch 60 with a
    /// third value of 0.
    /// </summary>
    private enum Part
    {
        Melody,
        Arpeggio,
        Pad,
        Bass,
        Kick,
        Shaker,
    }

    public static AudioClip Render()
    {
        var beat = ThemeScore.BeatSeconds;
        var bar = ThemeScore.BarSeconds;
        var buffer = new SoundBuffer(Rate, ThemeScore.Seconds);
        var tonal = buffer.Samples;
        var rhythm = new float[tonal.Length];
        // A chord tone or a drum sounds the same every time it is played, so each is rendered once and copied.
        var notes = new Dictionary<(Part, int, float), float[]>();

        // The key must hold everything that changes the rendered sound, length included. On a hit,
        // seconds and render are ignored, so a missing value would replay the wrong note.
        void Place(float[] bus, float startSeconds, (Part, int, float) key, float seconds, NoteRenderer render)
        {
            if (!notes.TryGetValue(key, out var note))
            {
                note = new float[(int)MathF.Ceiling(seconds * Rate)];
                render(note);
                notes[key] = note;
            }

            Signal.AddWrapped(bus, note, (int)MathF.Round(startSeconds * Rate));
        }

        foreach (var note in ThemeScore.Melody)
        {
            // Sounding for 90% of its length separates a note from the next: half a beat is 0.3 s,
            // held for 0.27 s.
            var held = MathF.Max(0.2f, note.Beats * beat * 0.9f);
            Place(tonal, note.Beat * beat, (Part.Melody, note.Pitch, held), held + 0.05f, s => Pluck.Add(s, Rate, note.Frequency, 0.32f, 0.5f, held, 0.3f));
        }

        for (var b = 0; b < ThemeScore.Bars; b++)
        {
            var chord = ThemeScore.Chords[b];
            var top = b * bar;
            for (var e = 0; e < s_arpeggio.Length; e++)
            {
                var (tone, octave) = s_arpeggio[e];
                // Over the chord 60, 64, 67 the pattern plays 60, 67, 64, 67, 72, 67, 64, 67.
                var pitch = chord[tone] + (12 * octave);
                Place(tonal, top + (e * beat / 2f), (Part.Arpeggio, pitch, 0f), 0.36f, s => Pluck.Add(s, Rate, Frequency(pitch), 0.2f, 0.35f, 0.3f, 0.1f));
            }

            // Lasts 2.2 + 0.5 = 2.7 s against a 2.4 s bar, so each chord fades under the next and
            // the last bar's pad runs into the first.
            var pad = new Adsr(0.4f, 0.6f, 0.7f, bar - 0.2f, 0.5f);
            foreach (var pitch in chord)
            {
                Place(tonal, top, (Part.Pad, pitch, 0f), pad.Length, s => Tone.Add(s, Rate, Waveform.Triangle, PitchSweep.Steady(Frequency(pitch - 12)), pad, 0.035f));
            }

            var (root, fifth) = ThemeScore.Bass[b];
            // Start beat, pitch and length in beats. The length is also in the cache key, because
            // the envelope depends on it.
            foreach (var (at, pitch, beats) in (ReadOnlySpan<(float, int, float)>)[(0f, root, 1.5f), (1.5f, root, 0.5f), (2f, fifth, 1f), (3f, root, 1f)])
            {
                var envelope = new Adsr(0.01f, 0.25f, 0.6f, beats * beat * 0.85f, 0.08f);
                Place(tonal, top + (at * beat), (Part.Bass, pitch, beats), envelope.Length, s => Bass(s, Frequency(pitch), envelope));
            }

            for (var k = 0; k < ThemeScore.BeatsPerBar; k++)
            {
                var at = top + (k * beat);
                if (k % 2 == 0)
                {
                    Place(rhythm, at, (Part.Kick, 0, 0f), 0.3f, s => Tone.Add(s, Rate, Waveform.Sine, new PitchSweep(110f, 45f, 0.08f, 2f), new ExpEnvelope(0.002f, 0.06f), 0.35f));
                }

                // With four beats to a bar and four takes, this equals k, so each beat of the bar
                // keeps its own take.
                var take = ((b * ThemeScore.BeatsPerBar) + k) % ShakerTakes;
                Place(rhythm, at + (beat / 2f), (Part.Shaker, take, 0f), 0.12f, s => Shaker(s, take));
            }
        }

        var room = new Room(Rate, 0.5f, 0.4f);
        // Must run before the rhythm is added, or the kick and shaker would get the room too.
        Signal.Blend(tonal, room, 0.3f, looped: true, room.TailSamples);
        Signal.Add(tonal, rhythm, 0);
        Signal.FilterLooped(tonal, Biquad.LowPass(Rate, 8000f), Rate);
        Signal.FilterLooped(tonal, OnePole.HighPass(Rate, 25f), Rate);
        return buffer.ToLoop("main-theme", 0.8f);
    }

    private static float Frequency(int pitch) => new ThemeNote(0f, pitch, 0f).Frequency;

    private static void Bass(Span<float> into, float frequency, Adsr envelope)
    {
        Tone.Add(into, Rate, Waveform.Sine, PitchSweep.Steady(frequency), envelope, 0.35f);
        Tone.Add(into, Rate, Waveform.Triangle, PitchSweep.Steady(frequency * 2f), envelope, 0.05f);
    }

    private static void Shaker(Span<float> into, int take) =>
        NoiseBurst.Add(into, Rate, new NoiseSource(9_100 + take, NoiseColour.White), new ExpEnvelope(0.003f, 0.012f), Biquad.BandPass(Rate, 7000f, 0.9f), 0.08f);
}
