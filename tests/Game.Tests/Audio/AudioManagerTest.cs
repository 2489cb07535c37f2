/*
 * Checks how AudioManager plays clips and obeys its mute switches, which are kept per AudioType
 * and saved in PlayerPrefs. Each test starts a GameTestHost before making a manager, then advances
 * the host's time to let clips run. One-shots and loops react differently to muting: a one-shot is
 * dropped, a loop is held and can go on later.
 */
using Core.Audio;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Haptics;

namespace Pilvex.Game.Tests.Audio;

public sealed class AudioManagerTest
{
    /// <summary>
    /// 4410 mono samples at 44100 Hz last 0.1 s, and the loop below lasts 1 s; the times advanced
    /// in the tests depend on these lengths.
    /// </summary>
    private static readonly AudioClip Blip = AudioClip.Create("blip", new float[4410], 1, 44100);
    private static readonly AudioClip Loop = AudioClip.Create("loop", new float[44100], 1, 44100);

    private static AudioManager NewManager() => new SceneObject("Audio").AddComponent<AudioManager>();

    [Fact]
    public void A_first_start_mutes_nothing_and_later_starts_remember_the_switches()
    {
        using var game = new GameTestHost();
        var manager = NewManager();
        Assert.All(Enum.GetValues<AudioType>(), type => Assert.False(manager.IsMuted(type), $"{type} should start unmuted."));

        manager.Mute(AudioType.Music, true);
        Assert.Equal(1, PlayerPrefs.GetInt("Music"));

        // A second manager shares no fields with the first through this test, so it can know the
        // switch only from what was saved.
        var again = NewManager();
        Assert.True(again.IsMuted(AudioType.Music));
        Assert.False(again.IsMuted(AudioType.Sound));
    }

    [Fact]
    public void Muting_music_pauses_the_loop_and_unmuting_resumes_it_where_it_stopped()
    {
        using var game = new GameTestHost();
        var manager = NewManager();
        var music = manager.Play(Loop, AudioType.Music, loop: true)!;
        var source = music.GetComponent<AudioSource>()!;
        game.Host.Advance(0.3f);

        manager.Mute(AudioType.Music, true);
        var pausedAt = source.Time;
        game.Host.Advance(0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(pausedAt, source.Time);

        manager.Mute(AudioType.Music, false);
        game.Host.Advance(0.1f);
        Assert.True(source.IsPlaying);
        // About 0.4 s of the 1 s loop has played by now. Playing past its end would wrap the time
        // round and make this comparison meaningless.
        Assert.True(source.Time > pausedAt, "The loop should go on from where it paused.");
    }

    [Fact]
    public void A_muted_type_plays_no_one_shots_and_holds_new_loops_paused_until_unmuted()
    {
        using var game = new GameTestHost();
        var manager = NewManager();
        manager.Mute(AudioType.Sound, true);

        // A muted one-shot has no player at all, so callers must expect null; the loop below does
        // get one, paused.
        Assert.Null(manager.Play(Blip, AudioType.Sound, loop: false));

        var held = manager.Play(Loop, AudioType.Sound, loop: true)!;
        var source = held.GetComponent<AudioSource>()!;
        game.Host.Step();
        Assert.False(source.IsPlaying);

        manager.Mute(AudioType.Sound, false);
        game.Host.Step();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_player_removes_itself_when_its_clip_has_played()
    {
        using var game = new GameTestHost();
        var manager = NewManager();
        var player = manager.Play(Blip, AudioType.Sound, loop: false)!;

        // Half of the 0.1 s clip; the next advance takes the total to 0.15 s, past its end.
        game.Host.Advance(0.05f);
        Assert.False(player.IsComplete);
        game.Host.Advance(0.1f);
        Assert.True(player.IsComplete);
        // Players are children of the manager, so an empty list means the finished one has gone.
        Assert.Empty(manager.SceneObject.Transform.Children);
    }

    [Fact]
    public void Vibration_is_one_short_tick_whatever_the_length_and_nothing_while_muted()
    {
        using var game = new GameTestHost();
        var manager = NewManager();
        // The counter is static and may hold earlier requests, so only the difference counts.
        var before = Vibration.RequestCount;

        manager.Vibrate(7);
        manager.Vibrate(10);
        Assert.Equal(before + 2, Vibration.RequestCount);
        // A length of 7 and a length of 10 give the same 10 ms tick.
        Assert.Equal(["vibrate 10 ms", "vibrate 10 ms"], Vibration.Requests.TakeLast(2));

        manager.Mute(AudioType.Vibro, true);
        var muted = Vibration.RequestCount;
        manager.Vibrate(10);
        manager.Vibrate(shortVibro: true);
        Assert.Equal(muted, Vibration.RequestCount);
    }
}
