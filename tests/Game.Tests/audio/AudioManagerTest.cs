/*
 * Checks how AudioManager plays clips, mutes by audio type and requests vibrations. Each test
 * opens its own GameTestHost, builds a manager on a new scene object, and then moves time on with
 * Advance or Step where playback matters. The host has to exist before the manager, and it is
 * disposed when the test ends. Mute state is followed along three paths: the manager's event,
 * PlayerPrefs in memory and the preference file on disk. A second manager stands in for a later
 * start.
 */
using System.Text.Json;
using Core.Audio;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Haptics;

namespace Pilvex.Game.Tests.audio;

public sealed class AudioManagerTest
{
    /// <summary>
    /// 4410 zero samples at 44100 per second last 0.1 s, and the loop below lasts 1 s. The samples
    /// are silent because these tests look only at playback state and time, so the lengths are what
    /// the Advance calls depend on.
    /// </summary>
    private static readonly AudioClip Blip = AudioClip.Create("blip", new float[4410], 1, 44100);
    private static readonly AudioClip Loop = AudioClip.Create("loop", new float[44100], 1, 44100);

    private static AudioManager NewManager() => new SceneObject("Audio").AddComponent<AudioManager>();

    /// <summary>The value the preference file on disk holds under <paramref name="key"/>, as a later start would read it.</summary>
    private static int StoredOnDisk(GameTestHost game, string key)
    {
        var path = Path.Combine(game.DataPath, "prefs.json");
        Assert.True(File.Exists(path), "Mute did not save the preferences to disk.");
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(path));
        // An entry is an object with its number under "value", not a bare number, hence the second
        // lookup on the next line.
        Assert.True(prefs.RootElement.TryGetProperty(key, out var entry), $"The preference file holds no '{key}'.");
        return entry.GetProperty("value").GetInt32();
    }

    [Fact]
    public void A_first_start_mutes_nothing_and_each_mute_is_announced_and_saved_to_disk_for_later_starts()
    {
        using var game = new GameTestHost();
        var manager = NewManager();
        var raised = new List<(AudioType Type, bool Muted)>();
        manager.AudioMutedEvent += (type, muted) => raised.Add((type, muted));
        // This has to run before the first Mute, while no preference has been stored by this test.
        Assert.All(Enum.GetValues<AudioType>(), type => Assert.False(manager.IsMuted(type), $"{type} should start unmuted."));

        manager.Mute(AudioType.Music, true);
        Assert.Equal(1, PlayerPrefs.GetInt("Music"));
        Assert.Equal(1, StoredOnDisk(game, "Music"));
        manager.Mute(AudioType.Sound, true);
        // Switching on and then off shows that unmuting writes a 0 over the stored 1. A single
        // unmute could not tell a write from a default.
        manager.Mute(AudioType.Sound, false);
        Assert.Equal(0, StoredOnDisk(game, "Sound"));
        Assert.Equal([(AudioType.Music, true), (AudioType.Sound, true), (AudioType.Sound, false)], raised);

        // The new manager received no Mute call of its own, so a muted Music here can only come
        // from state kept outside the first manager.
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
        // 0.3 s here and 0.1 s after unmuting stay well inside the 1 s loop. Time therefore does
        // not wrap to the start, and the final "later than pausedAt" comparison holds.
        game.Host.Advance(0.3f);

        manager.Mute(AudioType.Music, true);
        var pausedAt = source.Time;
        game.Host.Advance(0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(pausedAt, source.Time);

        manager.Mute(AudioType.Music, false);
        game.Host.Advance(0.1f);
        Assert.True(source.IsPlaying);
        Assert.True(source.Time > pausedAt, "The loop should go on from where it paused.");
    }

    [Fact]
    public void A_muted_type_plays_no_one_shots_and_holds_new_loops_paused_until_unmuted()
    {
        using var game = new GameTestHost();
        var manager = NewManager();
        manager.Mute(AudioType.Sound, true);

        Assert.Null(manager.Play(Blip, AudioType.Sound, loop: false));

        // Unlike the one-shot, a loop gets a player even while muted, because there must be
        // something to resume when the type is unmuted.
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

        // The clip lasts 0.1 s: at 0.05 s it is still running, and after the next advance, at 0.15
        // s in total, it is over.
        game.Host.Advance(0.05f);
        Assert.False(player.IsComplete);
        game.Host.Advance(0.1f);
        Assert.True(player.IsComplete);
        // Players are children of the manager's object, so an empty child list shows that the
        // finished one was removed.
        Assert.Empty(manager.SceneObject.Transform.Children);
    }

    [Fact]
    public void Vibration_is_one_short_tick_whatever_the_length_muting_cancels_none_and_blocks_later_ones()
    {
        using var game = new GameTestHost();
        var manager = NewManager();
        // The counter is static and may already hold requests from elsewhere, so the test compares
        // against a starting value instead of expecting an absolute count.
        var before = Vibration.RequestCount;

        manager.Vibrate(7);
        manager.Vibrate(10);
        Assert.Equal(before + 2, Vibration.RequestCount);
        // The requested 7 and 10 both come out as 10 ms, so the argument does not set the length
        // of the tick.
        Assert.Equal(["vibrate 10 ms", "vibrate 10 ms"], Vibration.Requests.TakeLast(2));

        // Muting stops no running vibration: the tick just asked for is not cancelled.
        var beforeMute = Vibration.RequestCount;
        manager.Mute(AudioType.Vibro, true);
        Assert.True(manager.IsMuted(AudioType.Vibro));
        manager.Vibrate(10);
        manager.Vibrate(shortVibro: true);
        // An unchanged count covers both points at once: Mute itself issued no request, and
        // neither form of Vibrate got through afterwards.
        Assert.Equal(beforeMute, Vibration.RequestCount);
    }
}
