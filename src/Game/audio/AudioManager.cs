/*
 * Creates a player object for each playback, pools it under its audio type and destroys it when it
 * completes. Awake loads the mute switches before registering the manager, so whoever finds it
 * through ManagersHolder sees the stored settings. Play, Pause, Unpause and Mute then act on the
 * pool by type, while vibration goes directly to the haptics library and shares only the mute
 * switch. A muted type drops new one-shots but keeps its loops paused, ready to resume.
 */
using Core.Managers;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Haptics;

namespace Core.Audio;

/// <summary>
/// Plays every sound, loop and vibration of the game. One player per playback, grouped by type and
/// routed to that type's mixer; the mute switches live in the preference store under the type names.
/// </summary>
public sealed class AudioManager : Behaviour, IAudioManager, IManager
{
    /// <summary>One audio source and its player: what every playback is made from unless the scene sets another.</summary>
    public static readonly Prefab DefaultPlayerTemplate = new("AudioPlayer", parent =>
    {
        var made = new SceneObject("AudioPlayer", parent);
        made.AddComponent<AudioSource>();
        made.AddComponent<AudioPlayer>();
        return made;
    });

    public Prefab? audioPlayerPrefab;

    private readonly Dictionary<AudioType, List<AudioPlayer>> _pool = [];
    private readonly Dictionary<AudioType, bool> _audioMute = [];

    public event Action<AudioType, bool>? AudioMutedEvent;

    public override void Awake()
    {
        foreach (var type in Enum.GetValues<AudioType>())
        {
            // A missing preference reads as 0, so a type starts unmuted until the player switches
            // it off.
            _audioMute[type] = PlayerPrefs.GetInt(type.ToString(), 0) != 0;
        }

        ManagersHolder.AddManager(this);
        Vibration.Init();
    }

    /// <summary>
    /// Returns null when a one-shot is asked for while its type is muted, so callers must check
    /// before using the player.
    /// </summary>
    public AudioPlayer? Play(AudioClip audioClip, AudioType audioType, bool loop)
    {
        var muted = IsMuted(audioType);
        if (muted && !loop)
        {
            return null;
        }

        if (!_pool.TryGetValue(audioType, out var players))
        {
            players = [];
            _pool[audioType] = players;
        }

        var player = CreatePlayer();
        players.Add(player);
        // Subscribed before playback starts, so that a completion always unpools the player and
        // destroys its object.
        player.OnComplete += () => RemoveAudioPlayer(audioType, player);
        var mixer = GetMixer(audioType);
        if (loop)
        {
            player.PlayLoop(audioClip, mixer);
        }
        else
        {
            player.Play(audioClip, mixer);
        }

        // A muted loop is started and paused at once; being in the pool, it is resumed when
        // Mute(type, false) reaches Unpause.
        if (muted)
        {
            player.Pause();
        }

        return player;
    }

    /// <summary>
    /// Reaches the players pooled now, of every type; the level is not stored, so later players do
    /// not pick it up.
    /// </summary>
    public void SetVolume(float volume)
    {
        foreach (var players in _pool.Values)
        {
            foreach (var player in players)
            {
                player.SetVolume(volume);
            }
        }
    }

    public void Pause(AudioType audioType)
    {
        if (audioType == AudioType.Vibro)
        {
            CancelVibrate();
            return;
        }

        foreach (var player in PlayersOf(audioType))
        {
            player.Pause();
        }
    }

    /// <summary>
    /// Does nothing while the type is muted, so resuming a paused game cannot override the player's
    /// switch.
    /// </summary>
    public void Unpause(AudioType audioType)
    {
        if (IsMuted(audioType))
        {
            return;
        }

        foreach (var player in PlayersOf(audioType))
        {
            player.Unpause();
        }
    }

    public void Mute(AudioType audioType, bool muted)
    {
        PlayerPrefs.SetInt(audioType.ToString(), muted ? 1 : 0);
        // Listeners run before _audioMute changes, so they should take the state from the event's
        // argument; IsMuted still gives the previous one.
        AudioMutedEvent?.Invoke(audioType, muted);
        PlayerPrefs.Save();
        // Must be set before Unpause below, which returns early while IsMuted is true.
        _audioMute[audioType] = muted;
        if (_pool.ContainsKey(audioType))
        {
            if (muted)
            {
                Pause(audioType);
            }
            else
            {
                Unpause(audioType);
            }
        }
    }

    public bool IsMuted(AudioType audioType)
    {
        if (!_audioMute.TryGetValue(audioType, out var muted))
        {
            // An unknown type is recorded as unmuted; the failed lookup has already left muted
            // false.
            _audioMute[audioType] = false;
        }

        return muted;
    }

    /// <summary>
    /// Runs on completion through the handler set in Play, and also destroys a player that is not
    /// in the pool.
    /// </summary>
    public void RemoveAudioPlayer(AudioType audioType, AudioPlayer audioPlayer)
    {
        if (_pool.TryGetValue(audioType, out var players))
        {
            players.Remove(audioPlayer);
        }

        SceneObject.Destroy(audioPlayer.SceneObject);
    }

    /// <summary>
    /// Music has its own mixer and every other type shares the effects one; without default
    /// resources the result is null and the player gets no output group.
    /// </summary>
    public AudioMixer? GetMixer(AudioType audioType)
    {
        var resources = AudioDefaultResources.Instance;
        return audioType == AudioType.Music ? resources?.backgroundMixer : resources?.fxMixer;
    }

    /// <summary>A short tick, or the device's standard vibration.</summary>
    public void Vibrate(bool shortVibro)
    {
        if (IsMuted(AudioType.Vibro))
        {
            return;
        }

        if (shortVibro)
        {
            Vibration.VibratePop();
        }
        else
        {
            Vibration.Vibrate();
        }
    }

    /// <summary>The library's fixed short tick: the requested length is not used.</summary>
    public void Vibrate(long milliseconds)
    {
        _ = milliseconds;
        if (!IsMuted(AudioType.Vibro))
        {
            Vibration.VibratePop();
        }
    }

    public void Vibrate(long[] pattern, int repeat)
    {
        if (!IsMuted(AudioType.Vibro))
        {
            Vibration.Vibrate(pattern, repeat);
        }
    }

    public void CancelVibrate() => Vibration.Cancel();

    /// <summary>
    /// Returns a copy, so a player removed during the caller's loop does not break the enumeration;
    /// an unused type gives an empty sequence.
    /// </summary>
    private IEnumerable<AudioPlayer> PlayersOf(AudioType audioType) =>
        _pool.TryGetValue(audioType, out var players) ? players.ToArray() : [];

    private AudioPlayer CreatePlayer()
    {
        var made = SceneObject.Instantiate(audioPlayerPrefab ?? DefaultPlayerTemplate, Transform);
        // Players are parented to the manager's transform, and a custom prefab lacking an
        // AudioPlayer is given one.
        return made.GetComponent<AudioPlayer>() ?? made.AddComponent<AudioPlayer>();
    }
}
