using System.Numerics;
using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// Runs the engine without a window, sound or GPU, on a manual clock: tests, <c>--headless</c> and
/// the autoplay bot step it frame by frame and script the pointer.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;

    private readonly EngineRuntime _runtime;

    public HeadlessHost(HostOptions? options = null)
    {
        // The UI measures its text with the font's metrics; finding the font starts a process, so that runs on a
        // worker while the engine starts, as the window host does.
        _ = Task.Run(static () => FontLocator.Default);
        _runtime = new EngineRuntime(options ?? new HostOptions(), hasGraphics: false);
        Pointer = _runtime.ScriptedPointer;
    }

    public ScriptedPointer Pointer { get; }

    public KeyboardState Keyboard => _runtime.Keyboard;

    public string DataPath => _runtime.DataPath;

    public bool QuitRequested => _runtime.QuitRequested;

    /// <summary>Why the run ended, once it has.</summary>
    public QuitReason QuitReason => _runtime.QuitReason;

    /// <summary>Ends the run after the current frame; safe from any thread (a signal handler's).</summary>
    public void RequestQuit(QuitReason reason) => _runtime.RequestQuit(reason);

    public double Time => _runtime.Clock.Time;

    public int FrameCount => _runtime.Clock.FrameCount;

    public Vector2 ScreenSize
    {
        get => _runtime.ScreenSize;
        set => _runtime.ScreenSize = value;
    }

    /// <summary>Recent log entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Log => _runtime.Log.Recent;

    /// <summary>Replaces the desktop browser for <see cref="Application.OpenURL"/>.</summary>
    public Action<Uri>? UrlOpener
    {
        get => _runtime.UrlOpener;
        set => _runtime.UrlOpener = value;
    }

    /// <summary>The program <see cref="Application.OpenURL"/> and <see cref="Application.OpenFolder"/> start; null: this desktop has none.</summary>
    public string? OpenerProgram
    {
        get => _runtime.OpenerProgram;
        set => _runtime.OpenerProgram = value;
    }

    /// <summary>What the game last copied with <see cref="Application.SetClipboardText"/>.</summary>
    public string? ClipboardText => _runtime.ClipboardText;

    public void Step(float seconds = DefaultFrameSeconds) => _runtime.Frame(seconds);

    public void Steps(int frames, float seconds = DefaultFrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Runs whole frames of <paramref name="frameSeconds"/> covering <paramref name="seconds"/> of game time.</summary>
    public void Advance(float seconds, float frameSeconds = DefaultFrameSeconds)
    {
        var frames = (int)MathF.Ceiling((seconds / frameSeconds) - 1e-4f);
        Steps(frames, frameSeconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameSeconds = DefaultFrameSeconds)
    {
        var deadline = Time + maxSeconds;
        while (!condition())
        {
            if (Time >= deadline)
            {
                return false;
            }

            Step(frameSeconds);
        }

        return true;
    }

    /// <summary>Runs until game time reaches <paramref name="seconds"/> or the game quits.</summary>
    public void Run(float seconds, float frameSeconds = DefaultFrameSeconds)
    {
        while (!_runtime.QuitRequested && Time < seconds - 1e-6)
        {
            Step(frameSeconds);
        }
    }

    /// <summary>Raises a focus change, as the window does when it is left, minimised or brought back.</summary>
    public void SetFocus(bool hasFocus) => _runtime.SetFocus(hasFocus);

    /// <summary>The date and time of day the game sees (<see cref="WallClock"/>).</summary>
    public TimeProvider WallClock
    {
        get => _runtime.WallClock;
        set => _runtime.WallClock = value;
    }

    /// <summary>Quits in order (<see cref="EngineRuntime.QuitInOrder"/>) and releases the engine.</summary>
    public void Dispose() => _runtime.Dispose();
}
