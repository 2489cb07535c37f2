/*
 * Sets up a falling body, a one-second coroutine timer, a tween and a playing clip, takes the
 * focus away in mid-course and checks that all of them stand still, then gives it back and checks
 * that the timer, the body and the sound go on. The private Timer and PauseRecorder make this
 * observable: one sets a flag when its wait ends, the other keeps the voices the audio system has
 * paused.
 */
using System.Collections;
using System.Numerics;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tests.Audio;
using Pilvex.Engine.Tests.Physics;
using Pilvex.Engine.Timing;
using Pilvex.Engine.Tweening;

namespace Pilvex.Engine.Tests.Hosting;

/// <summary>Leaving the window pauses the game as a phone pauses one that leaves the screen; coming back resumes it where it was.</summary>
public sealed class FocusPauseTest : IDisposable
{
    private readonly PhysicsTestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Away_from_the_window_no_game_time_passes_for_timers_physics_tweens_or_sound_and_it_all_goes_on_after()
    {
        var host = _test.Host;
        var (body, _) = PhysicsTestHost.Box("Falling", new Vector3(0, 100, 0));
        var timer = new SceneObject("Timer").AddComponent<Timer>();
        var tweened = new SceneObject("Tweened");
        tweened.Transform.TweenPositionY(10f, 2f);
        var device = new PauseRecorder();
        AudioSystem.Get().UseBackend(device);
        var music = Clips.Source("Music");
        music.Clip = Clips.Tone(10f);
        music.Play();
        // Half a second leaves everything unfinished: the timer has 0.5 s to go and the tween 1.5
        // s of its 2.
        host.Advance(0.5f, 0.02f);

        host.SetFocus(false);
        var (height, tweenY, played, time) = (body.Transform.Position.Y, tweened.Transform.Position.Y, music.Time, host.Time);
        // Five seconds would outlast both the timer and the tween, so any time leaking through
        // would show.
        host.Advance(5f, 0.02f);

        Assert.Equal(height, body.Transform.Position.Y);
        Assert.Equal(tweenY, tweened.Transform.Position.Y);
        Assert.Equal(played, music.Time);
        Assert.Equal(time, host.Time);
        Assert.False(timer.Rang, "a one-second timer rang while the player was away");
        Assert.True(device.Paused.Count == 1, "the sound device should hold the music while away");
        Assert.False(AudioOutput.Paused, "leaving must not touch the game's own pause, which an ad restores");

        host.SetFocus(true);
        // The timer has now had 0.5 + 1 = 1.5 s of game time, past its one second. Asking for 0.9
        // s more music leaves 0.1 s of slack.
        host.Advance(1f, 0.02f);
        Assert.True(timer.Rang, "the timer should ring once play resumed");
        Assert.True(body.Transform.Position.Y < height - 1f, "the body should fall again");
        Assert.True(music.Time > played + 0.9f, $"music should go on from {played}, is at {music.Time}");
        Assert.Empty(device.Paused);
    }

    [Fact]
    public void The_games_own_pause_outlasts_a_return_to_the_window()
    {
        // The game sets its own pause while the focus is already gone, so the return has two
        // pauses to tell apart.
        _test.Host.SetFocus(false);
        AudioOutput.Paused = true;
        _test.Host.SetFocus(true);
        Assert.True(AudioOutput.Paused, "coming back must not release sound the game itself holds (an ad on screen)");
    }

    private sealed class Timer : Behaviour
    {
        public bool Rang { get; private set; }

        public override void Start() => StartCoroutine(Ring());

        private IEnumerator Ring()
        {
            yield return new WaitForSeconds(1f);
            Rang = true;
        }
    }

    /// <summary>
    /// Resume and Stop both take a voice out of the set, so an empty set means that no voice is
    /// still held.
    /// </summary>
    private sealed class PauseRecorder : IAudioBackend
    {
        public HashSet<AudioVoice> Paused { get; } = [];

        public string Name => "recording";

        public void Start(AudioVoice voice)
        {
        }

        public void Pause(AudioVoice voice) => Paused.Add(voice);

        public void Resume(AudioVoice voice) => Paused.Remove(voice);

        public void Stop(AudioVoice voice) => Paused.Remove(voice);

        public void SetVolume(AudioVoice voice, float volume)
        {
        }

        public void Update()
        {
        }

        public void Dispose()
        {
        }
    }
}
