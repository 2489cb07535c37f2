/*
 * Checks when voices end, wrap, pause and restart as time is advanced by hand in frames of 0.05 s.
 * Each test makes its own host and source, plays a generated tone, advances the host and then
 * reads IsPlaying, Time or Voices. Positions are compared within 0.001 s, since they are floats.
 */
using Pilvex.Engine.Audio;

namespace Pilvex.Engine.Tests.Audio;

public sealed class SilentAudioTimingTest
{
    private const float Frame = 0.05f;

    /// <summary>
    /// The nearest rows stay one frame away from the 0.5 s end, so none depends on what happens
    /// exactly at the boundary.
    /// </summary>
    [Theory]
    // seconds played -> still playing
    [InlineData(0.2f, true)]
    [InlineData(0.45f, true)]
    [InlineData(0.55f, false)]
    [InlineData(2f, false)]
    public void A_one_shot_ends_after_its_clip_length(float played, bool playing)
    {
        using var host = TestHost.Create();
        var source = Clips.Source();
        source.PlayOneShot(Clips.Tone(0.5f));

        host.Advance(played, Frame);

        Assert.True(source.IsPlaying == playing, $"after {played} s of a 0.5 s one-shot, playing should be {playing}");
        // A finished voice must also leave the list, not just fall silent.
        Assert.True(source.Voices.Count == (playing ? 1 : 0), $"voices left: {source.Voices.Count}");
    }

    /// <summary>
    /// The position is the played time less the whole rounds: 1.6 - 3 * 0.5 = 0.1.
    /// </summary>
    [Theory]
    // seconds played -> position in a looping 0.5 s clip
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.7f, 0.2f)]
    [InlineData(1.6f, 0.1f)]
    public void A_loop_wraps_around_and_keeps_playing(float played, float position)
    {
        using var host = TestHost.Create();
        var source = Clips.Source();
        source.Clip = Clips.Tone(0.5f);
        source.Loop = true;
        source.Play();

        host.Advance(played, Frame);

        Assert.True(source.IsPlaying, "a loop should never end by itself");
        Assert.True(MathF.Abs(source.Time - position) < 1e-3f, $"after {played} s the loop is at {source.Time}, expected {position}");
    }

    /// <summary>
    /// The clip stops short of its end at 0.3 + 0.1 = 0.4 s, so looping and single play expect the
    /// same position.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_paused_source_keeps_its_position_and_resumes_from_it(bool loop)
    {
        using var host = TestHost.Create();
        var source = Clips.Source();
        source.Clip = Clips.Tone(0.5f);
        source.Loop = loop;
        source.Play();
        host.Advance(0.3f, Frame);

        source.Pause();
        // Longer than the clip, so a position that ran on during the pause would end or wrap and
        // be noticed.
        host.Advance(2f, Frame);
        Assert.False(source.IsPlaying, "a paused source is not playing");
        Assert.True(MathF.Abs(source.Time - 0.3f) < 1e-3f, $"paused at {source.Time}, expected 0.3");

        source.UnPause();
        host.Advance(0.1f, Frame);
        Assert.True(source.IsPlaying, "an unpaused source plays again");
        Assert.True(MathF.Abs(source.Time - 0.4f) < 1e-3f, $"resumed to {source.Time}, expected 0.4");
    }

    [Fact]
    public void Play_replaces_the_clip_one_shots_overlap_and_stop_or_disable_ends_everything()
    {
        using var host = TestHost.Create();
        var source = Clips.Source();
        source.Clip = Clips.Tone(1f, "music");
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clips.Tone(0.5f, "click"));
        source.PlayOneShot(Clips.Tone(0.5f, "click"));
        host.Advance(0.2f, Frame);
        // Play restarts only the clip's own voice. Both one-shots are 0.2 s into their 0.5 s and
        // go on, which makes three voices.
        source.Play();

        Assert.Equal(3, source.Voices.Count);
        Assert.True(source.Time < 1e-3f, $"play should restart the clip, at {source.Time}");

        source.Stop();
        Assert.False(source.IsPlaying, "stop ends every voice");
        // Starts a voice again so that disabling has something to end.
        source.Play();
        source.Enabled = false;
        Assert.Empty(source.Voices);
        // A disabled source must ignore Play rather than queue it.
        source.Play();
        Assert.Empty(source.Voices);
    }
}
