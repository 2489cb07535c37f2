using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Audio;

/// <summary>
/// Runs every voice on the game's unscaled clock and mirrors it to the backend: the sound device in the window host when
/// one opens, otherwise the silent backend (with one warning when a device was expected).
/// </summary>
internal sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioVoice> _voices = [];
    private readonly List<AudioVoice> _ended = [];
    private IAudioBackend? _backend;

    public override int Order => 900;

    public IAudioBackend Backend => _backend ??= Choose(EngineRuntime.Current.HasGraphics, RaylibAudioBackend.TryOpen, Debug.LogWarning, SoundDeviceProbe.Problem);

    public static AudioSystem Get() => EngineRuntime.Current.GetSystem<AudioSystem>();

    /// <summary>True while the game holds the whole output: voices keep their place and their own play or pause state.</summary>
    public bool OutputPaused { get; private set; }

    /// <summary>True while the player is away from the window; held apart from the game's own pause, which it must not undo.</summary>
    public bool HeldWhileAway { get; private set; } = EngineRuntime.CurrentOrNull is { HasFocus: false };

    private bool Held => OutputPaused || HeldWhileAway;

    public void SetOutputPaused(bool paused)
    {
        var wasHeld = Held;
        OutputPaused = paused;
        ApplyHold(wasHeld);
    }

    public void HoldWhileAway(bool away)
    {
        var wasHeld = Held;
        HeldWhileAway = away;
        ApplyHold(wasHeld);
    }

    private void ApplyHold(bool wasHeld)
    {
        if (Held == wasHeld)
        {
            return;
        }

        foreach (var voice in _voices)
        {
            if (voice.State != AudioVoiceState.Playing)
            {
                continue;
            }

            if (Held)
            {
                Backend.Pause(voice);
            }
            else
            {
                Backend.Resume(voice);
            }
        }
    }

    /// <summary>Plays through <paramref name="backend"/> from now on (tests listen to what reaches the device).</summary>
    public void UseBackend(IAudioBackend backend)
    {
        if (_voices.Count > 0)
        {
            throw new InvalidOperationException("The audio backend can only be replaced while nothing plays.");
        }

        _backend?.Dispose();
        _backend = backend;
    }

    /// <summary>
    /// The device backend when graphics (and so a device) may exist and it opens; otherwise silence. A device
    /// that <paramref name="findProblem"/> rules out is not even tried.
    /// </summary>
    public static IAudioBackend Choose(bool hasGraphics, Func<IAudioBackend?> openDevice, Action<string> warn, Func<string?>? findProblem = null)
    {
        if (!hasGraphics)
        {
            return new SilentAudioBackend();
        }

        IAudioBackend? device = null;
        var reason = findProblem?.Invoke();
        try
        {
            device = reason is null ? openDevice() : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            reason = e.Message;
        }

        if (device is not null)
        {
            return device;
        }

        warn($"No audio device could be opened{(reason is null ? string.Empty : $" ({reason})")}: the game runs silently, with sound timing kept.");
        return new SilentAudioBackend();
    }

    public void Start(AudioVoice voice)
    {
        _voices.Add(voice);
        Backend.Start(voice);
        ApplyVolume(voice);
        if (Held)
        {
            Backend.Pause(voice);
        }
    }

    public void Pause(AudioVoice voice)
    {
        voice.State = AudioVoiceState.Paused;
        Backend.Pause(voice);
    }

    public void Resume(AudioVoice voice)
    {
        voice.State = AudioVoiceState.Playing;
        if (!Held)
        {
            Backend.Resume(voice);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.State == AudioVoiceState.Stopped)
        {
            return;
        }

        voice.State = AudioVoiceState.Stopped;
        _voices.Remove(voice);
        Backend.Stop(voice);
    }

    // The device plays in real time whatever the time scale, so voices follow the unscaled clock.
    public override void AfterRoutines(float dt)
    {
        if (_voices.Count == 0 || Held)
        {
            return;
        }

        dt = EngineRuntime.Current.Clock.UnscaledDeltaTime;

        foreach (var voice in _voices)
        {
            if (!voice.Advance(dt))
            {
                _ended.Add(voice);
            }
            else
            {
                ApplyVolume(voice);
            }
        }

        foreach (var voice in _ended)
        {
            Stop(voice);
            voice.Source.VoiceEnded(voice);
        }

        _ended.Clear();
        Backend.Update();
    }

    public override void Shutdown()
    {
        foreach (var voice in _voices.ToArray())
        {
            Stop(voice);
        }

        _backend?.Dispose();
        _backend = null;
    }

    private void ApplyVolume(AudioVoice voice)
    {
        var volume = voice.Volume;
        if (volume != voice.AppliedVolume)
        {
            voice.AppliedVolume = volume;
            Backend.SetVolume(voice, volume);
        }
    }
}
