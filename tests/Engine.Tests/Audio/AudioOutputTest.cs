/*
 * Takes three sources through a hold of the whole output: one left playing, one paused and resumed
 * during the hold, and one started during it. Time moves only through host.Advance, so each
 * position can be worked out from the seconds advanced while the output was free.
 */
using Pilvex.Engine.Audio;

namespace Pilvex.Engine.Tests.Audio;

/// <summary>Holding the whole output freezes every voice where it is without changing any source's own play or pause.</summary>
public sealed class AudioOutputTest
{
    private const float Frame = 0.05f;

    [Fact]
    public void A_held_output_freezes_playing_and_new_voices_and_a_source_paused_meanwhile_stays_paused()
    {
        using var host = TestHost.Create();
        var music = Clips.Source("Music");
        music.Clip = Clips.Tone(5f);
        music.Play();
        var other = Clips.Source("Other");
        other.Clip = Clips.Tone(5f);
        other.Play();
        host.Advance(0.5f, Frame);

        AudioOutput.Paused = true;
        var late = Clips.Source("Late");
        late.PlayOneShot(Clips.Tone(0.3f));
        other.Pause();
        host.Advance(1f, Frame);
        Assert.True(MathF.Abs(music.Time - 0.5f) < 1e-3f, $"held music moved to {music.Time}");
        Assert.True(late.Voices.Count == 1, "a one-shot started while held should wait, not run out");

        // Resumed while the output is still held, so its position must not move until the next
        // line releases it.
        other.UnPause();
        AudioOutput.Paused = false;
        // Both long clips go from 0.5 s to 1 s. The 0.3 s one-shot fits into this half second, so
        // its voice must be gone afterwards.
        host.Advance(0.5f, Frame);
        Assert.True(MathF.Abs(music.Time - 1f) < 1e-3f, $"released music should go on from 0.5 s, is at {music.Time}");
        Assert.True(MathF.Abs(other.Time - 1f) < 1e-3f, $"a source resumed while held should start with the output, is at {other.Time}");
        Assert.True(late.Voices.Count == 0, "the held one-shot should have played out after the release");
    }
}
