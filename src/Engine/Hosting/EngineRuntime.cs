using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// The process-wide engine state behind the static facades (<see cref="Time"/>, <see cref="SceneManager"/>,
/// <see cref="PlayerPrefs"/>…) and the frame loop that hosts drive. Creating a host makes a new runtime,
/// which resets all of it.
/// </summary>
internal sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? s_current;

    private List<EngineSystem> _systems = [];
    private readonly Dictionary<Type, EngineSystem> _systemsByType = [];
    private readonly SynchronizationContext? _previousContext;
    private ScriptedPointer? _scriptedPointer;
    private bool _hasFocus = true;
    private string? _opener;
    private bool _openerKnown;
    private bool _disposed;
    private bool _quitRun;

    // Set from signal handlers and the X server's error handler, read by the frame loop.
    private volatile bool _quitRequested;
    private int _quitReason = -1;

    public EngineRuntime(HostOptions options, bool hasGraphics)
    {
        if (s_current is not null && !s_current._disposed)
        {
            s_current.Dispose();
        }

        Options = options;
        HasGraphics = hasGraphics;
        ScreenSize = options.ScreenSize;
        Log = new EngineLog(options.LogToConsole, options.KeepLogEntries, options.MirrorLog);
        s_current = this;

        DataPath = DataFolder.Resolve(options.Game, options.DataDirectory);
        Platform = options.Platform;
        if (FolderAccess.WhyNotWritable(DataPath) is { } problem)
        {
            // The one warning: everything that would write here stays in memory instead, quietly.
            DataFolderWritable = false;
            Log.Write(new LogEntry(LogLevel.Warning,
                $"The data folder '{DataPath}' cannot be written ({problem}). The game plays on, but progress, settings and the log of this session will not be kept."));
        }
        else if (options.LogToFile)
        {
            Log.OpenFile(Path.Combine(DataPath, "player.log"));
        }

        if (options.Seed is { } seed)
        {
            GlobalRandom.InitState(seed);
        }

        Routines = new RoutineScheduler(Clock);
        Lifecycle = new Lifecycle(Routines.StopAll);
        Scenes = new SceneRegistry(Lifecycle);
        Context = new MainThreadContext(e => Debug.LogException(e));
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        Prefs = new PreferenceStore(Path.Combine(DataPath, "prefs.json"), DataFolderWritable);
    }

    public static EngineRuntime Current => s_current is { _disposed: false } current
        ? current
        : throw new InvalidOperationException("No engine host is running: create a HeadlessHost or a WindowHost first.");

    public static EngineRuntime? CurrentOrNull => s_current is { _disposed: false } current ? current : null;

    public HostOptions Options { get; }

    /// <summary>True in the window host: rendering and audio devices may exist.</summary>
    public bool HasGraphics { get; }

    public string DataPath { get; }

    /// <summary>False when the data folder refused a write at start-up: nothing is written there this session.</summary>
    public bool DataFolderWritable { get; } = true;

    public Clock Clock { get; } = new();

    public EngineLog Log { get; }

    public Lifecycle Lifecycle { get; }

    public SceneRegistry Scenes { get; }

    public RoutineScheduler Routines { get; }

    public MainThreadContext Context { get; }

    public DelayQueue Delays { get; } = new();

    public PreferenceStore Prefs { get; }

    /// <summary>Kinds of file whose last write failed (already reported); see <see cref="WriteFailures"/>.</summary>
    public HashSet<string> FailingWrites { get; } = new(StringComparer.Ordinal);

    public ResourceCatalog Resources { get; } = new();

    public PointerState Pointer { get; } = new();

    public KeyboardState Keyboard { get; } = new();

    public FrameProfile Profile { get; } = new();

    public PointerRouter PointerRouter { get; } = new();

    /// <summary>A script's finger; once a script has taken the pointer, the window host stops feeding it the mouse.</summary>
    public ScriptedPointer ScriptedPointer => _scriptedPointer ??= new ScriptedPointer(Pointer);

    public bool PointerScripted { get; set; }

    public Vector2 ScreenSize { get; set; }

    /// <summary>True once anything asked the game to end; the host's loop ends after the current frame.</summary>
    public bool QuitRequested
    {
        get => _quitRequested;
        set
        {
            if (value)
            {
                RequestQuit(QuitReason.Asked);
            }
            else
            {
                _quitRequested = false;
            }
        }
    }

    /// <summary>The first reason given to end the game; <see cref="Hosting.QuitReason.Asked"/> until one is.</summary>
    public QuitReason QuitReason => _quitReason < 0 ? QuitReason.Asked : (QuitReason)_quitReason;

    /// <summary>What the window host clears to before drawing; the main camera sets it.</summary>
    public Rendering.Color ClearColor { get; set; } = new(0.11f, 0.1f, 0.13f);

    public int TargetFrameRate { get; set; } = 60;

    public string? DeviceId { get; set; }

    public RuntimePlatform? Platform { get; set; }

    /// <summary>Replaces the desktop browser in tests.</summary>
    public Action<Uri>? UrlOpener { get; set; }

    /// <summary>The program that opens addresses and folders on this desktop, looked up on first use; null when there is none. Tests set their own.</summary>
    public string? OpenerProgram
    {
        get
        {
            if (!_openerKnown)
            {
                _opener = DesktopOpener.Find(Environment.GetEnvironmentVariable("PATH"));
                _openerKnown = true;
            }

            return _opener;
        }
        set
        {
            _opener = value;
            _openerKnown = true;
        }
    }

    /// <summary>What the game last put on the clipboard (in the window host the desktop's clipboard has it too).</summary>
    public string? ClipboardText { get; set; }

    /// <summary>Raised on the main thread when an address or folder could not be opened on the desktop.</summary>
    public event Action<string>? OpenFailed;

    public bool HasFocus => _hasFocus;

    /// <summary>The date and time of day; tests replace it to stand at a chosen moment.</summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>Raised once as the game quits, before its scenes end: the last save, the reminders.</summary>
    public event Action? Quitting;

    /// <summary>Raised once after the scenes have ended, before the log closes: sinks write out what OnDestroy sent them.</summary>
    public event Action? Exiting;

    /// <summary>Asks the loop to end after this frame; safe from any thread. The first reason given is the one kept.</summary>
    public void RequestQuit(QuitReason reason)
    {
        Interlocked.CompareExchange(ref _quitReason, (int)reason, -1);
        _quitRequested = true;
    }

    /// <summary>The system of type <typeparamref name="T"/>, made and joined to the loop on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var made = new T();
        _systemsByType[typeof(T)] = made;

        // Copied, not changed in place: a system can be made from a callback while the frame walks the list.
        var systems = new List<EngineSystem>(_systems) { made };
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systems = systems;
        return made;
    }

    public bool TryGetSystem<T>(out T system) where T : EngineSystem
    {
        var found = _systemsByType.TryGetValue(typeof(T), out var existing);
        system = (T)existing!;
        return found;
    }

    public void RaiseOpenFailed(string target)
    {
        try
        {
            OpenFailed?.Invoke(target);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "Application.OpenFailed");
        }
    }

    /// <summary>Leaving pauses the game until the player comes back; see <see cref="RunFrame"/>.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (_hasFocus == hasFocus)
        {
            return;
        }

        _hasFocus = hasFocus;
        Debug.Log(hasFocus ? "The window has the focus again: play goes on." : "The window lost the focus: play is paused until it is back.");
        if (TryGetSystem<Audio.AudioSystem>(out var audio))
        {
            audio.HoldWhileAway(!hasFocus);
        }

        Lifecycle.BroadcastFocus(hasFocus);
    }

    /// <summary>
    /// One frame: due delays, main-thread continuations, fixed steps, pending Starts, pointer events, Update,
    /// routines, tweens, LateUpdate, rendering (when <paramref name="render"/> is given), end-of-frame routines,
    /// destruction, then a pending scene load.
    /// </summary>
    public void Frame(float deltaSeconds, Action? render = null)
    {
        // A test runner installs its own context over ours between frames; code a frame runs must still
        // resume on this context, or its continuations go to one the runner waits on and nobody pumps.
        var outer = SynchronizationContext.Current;
        if (outer == Context)
        {
            RunFrame(deltaSeconds, render);
            return;
        }

        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            RunFrame(deltaSeconds, render);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    private void RunFrame(float deltaSeconds, Action? render)
    {
        var start = Stopwatch.GetTimestamp();
        Profile.BeginFrame();
        // A player who left the window has paused the game, as a phone does one that leaves the screen: no game time
        // passes (stage timers, physics, tweens, ad pacing, sound), while the frame still runs for what keeps to the
        // wall clock (reminders coming due) and for the window itself.
        Clock.BeginFrame(_hasFocus ? deltaSeconds : 0f);
        Pointer.BeginFrame();
        Keyboard.BeginFrame();
        Delays.CompleteDue(Clock.UnscaledTime);
        Context.Pump();
        Resources.CompletePending();

        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.BeginFixedStep();
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedUpdate();
            foreach (var system in _systems)
            {
                Guard(system, static (s, dt) => s.FixedStep(dt), Clock.FixedDeltaTime);
            }

            Clock.EndFixedStep();
        }

        // A component made since the last frame (a scene just loaded) starts before it can be touched: a tap in
        // the first frame of a scene must meet it laid out, as it is drawn, even in a frame without fixed steps.
        Lifecycle.RunPendingStarts();
        PointerRouter.Dispatch(Pointer);
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.RunFrame();
        foreach (var system in _systems)
        {
            Guard(system, static (s, dt) => s.AfterRoutines(dt), Clock.DeltaTime);
        }

        Lifecycle.RunLateUpdate();
        Profile.RecordSimulate(start, Stopwatch.GetTimestamp());
        if (render is not null)
        {
            try
            {
                render();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        Routines.RunEndOfFrame();
        foreach (var system in _systems)
        {
            Guard(system, static (s, _) => s.EndOfFrame(), 0f);
        }

        Lifecycle.ProcessDestroyQueue();
        if (Scenes.PendingLoad is not null)
        {
            var loading = Stopwatch.GetTimestamp();
            Scenes.ProcessPendingLoad();
            Profile.RecordSceneLoad(loading, Stopwatch.GetTimestamp());
        }
    }

    /// <summary>True when a drawing system will set every pixel of the screen this frame.</summary>
    public bool SystemsCoverScreen()
    {
        foreach (var system in _systems)
        {
            if (system.CoversScreen)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Draws every system in order; the window host calls it inside its drawing pass, with <paramref name="clear"/>
    /// to clear the screen first where nothing else sets every pixel. Systems before the last one that sets every
    /// pixel of the screen (the world under a full-screen advertisement) are not drawn: nothing of theirs would show.
    /// Under an open window, what lies beneath one of its cuts is copied from <see cref="UnderWindow"/> while it
    /// would draw the same as when it was kept.
    /// </summary>
    public void RenderSystems(Action? clear = null)
    {
        Profile.BeginParts();
        Profile.Kept = null;
        var systems = _systems;
        var first = FirstVisibleSystem(systems);
        var ui = -1;
        if (UnderWindow is { Failed: false } && TryGetSystem<UI.UiSystem>(out var uiSystem))
        {
            ui = systems.IndexOf(uiSystem);
        }

        if (ui < first || Rendering.PainterRegistry.Current is not { } painter
            || systems[ui] is not UI.UiSystem windows || windows.CacheBreaks(painter) is not { Count: > 0 } cuts
            || UnderSignature(systems, first, ui) is not { } under)
        {
            _cutSignatures.Clear();
            ClearUnlessCovered(clear);
            RenderRange(systems, first, systems.Count);
            return;
        }

        var layer = UnderWindow!;
        var (width, height) = ((int)ScreenSize.X, (int)ScreenSize.Y);
        _signatures.Clear();
        foreach (var cut in cuts)
        {
            _signatures.Add(Rendering.DrawHash.Combine(under, cut.Hash));
        }

        var choice = KeptCut.Choose(_signatures, layer.Kept(width, height), _cutSignatures);
        (_cutSignatures, _signatures) = (_signatures, _cutSignatures);
        Profile.Kept = choice is { } chosen ? (chosen, cuts.Count) : null;
        if (choice is not { } kept)
        {
            ClearUnlessCovered(clear);
            RenderRange(systems, first, systems.Count);
            return;
        }

        var at = cuts[kept.Index].Break;
        var signature = _cutSignatures[kept.Index];
        if (kept.Show || kept.From is not null)
        {
            // The kept picture sets every pixel: nothing beneath it is cleared or drawn.
            TimePart(windows, () =>
            {
                layer.Show();
                if (kept.From is { } from)
                {
                    windows.PaintBetween(painter, cuts[from].Break, at);
                    layer.Capture(signature, width, height);
                }

                windows.PaintAfter(painter, at);
            });
        }
        else
        {
            ClearUnlessCovered(clear);
            RenderRange(systems, first, ui);
            TimePart(windows, () =>
            {
                windows.PaintUpTo(painter, at);
                layer.Capture(signature, width, height);
                windows.PaintAfter(painter, at);
            });
        }

        RenderRange(systems, ui + 1, systems.Count);
    }

    /// <summary>The kept picture of what lies under an open window; the window host makes it.</summary>
    internal Rendering.ScreenLayer? UnderWindow { get; set; }

    private List<ulong> _cutSignatures = [];
    private List<ulong> _signatures = [];

    private void ClearUnlessCovered(Action? clear)
    {
        if (clear is not null && !SystemsCoverScreen())
        {
            clear();
        }
    }

    private void RenderRange(List<EngineSystem> systems, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var system = systems[i];
            var start = Stopwatch.GetTimestamp();
            Guard(system, static (s, _) => s.Render(), 0f);
            if (system.DrawPart is { } part)
            {
                Profile.FinishPart?.Invoke();
                Profile.RecordPart(part, start, Stopwatch.GetTimestamp());
            }
        }
    }

    /// <summary>
    /// The one way the game ends, whatever ended it (the window closed, a signal, the display lost, <c>--seconds</c>,
    /// the autoplay bot, <see cref="Application.Quit"/>): <see cref="Quitting"/> while the scenes still live (the
    /// final save), then every scene ends as a scene load ends it (<c>OnDisable</c>, then <c>OnDestroy</c>), the
    /// systems shut down, <see cref="Exiting"/> (analytics written out), the preferences saved. Runs once.
    /// </summary>
    public void QuitInOrder()
    {
        if (_quitRun || _disposed)
        {
            return;
        }

        _quitRun = true;
        var outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            Raise(TakeHandlers(ref Quitting), "Application.Quitting");
            Scenes.EndAll();
            foreach (var system in _systems)
            {
                Guard(system, static (s, _) => s.Shutdown(), 0f);
            }

            Raise(TakeHandlers(ref Exiting), "Application.Exiting");
            OpenFailed = null;
            Prefs.Save();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    private void TimePart(EngineSystem system, Action draw)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            draw();
        }
        catch (Exception e)
        {
            Debug.LogException(e, system.GetType().Name);
        }

        Profile.FinishPart?.Invoke();
        Profile.RecordPart(system.DrawPart ?? "UI", start, Stopwatch.GetTimestamp());
    }

    /// <summary>
    /// What the systems from <paramref name="from"/> up to the UI draw, with the screen size; null when a drawing
    /// system among them cannot tell.
    /// </summary>
    private ulong? UnderSignature(List<EngineSystem> systems, int from, int ui)
    {
        var hash = new Rendering.DrawHash();
        hash.Add(ScreenSize);

        for (var i = from; i < ui; i++)
        {
            if (systems[i].DrawPart is null)
            {
                continue;
            }

            if (systems[i].DrawSignature() is not { } own)
            {
                return null;
            }

            hash.Add(own);
        }

        return hash.Value;
    }

    /// <summary>The index of the last system that covers the screen, or 0: drawing starts there.</summary>
    internal static int FirstVisibleSystem(IReadOnlyList<EngineSystem> systems)
    {
        for (var i = systems.Count - 1; i > 0; i--)
        {
            if (systems[i].CoversScreen)
            {
                return i;
            }
        }

        return 0;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        QuitInOrder();
        _disposed = true;
        Log.Dispose();
        if (SynchronizationContext.Current == Context)
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }

        if (s_current == this)
        {
            s_current = null;
        }
    }

    private static Action? TakeHandlers(ref Action? handlers)
    {
        var taken = handlers;
        handlers = null;
        return taken;
    }

    private static void Raise(Action? handlers, string name)
    {
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Debug.LogException(e, name);
            }
        }
    }

    private static void Guard(EngineSystem system, Action<EngineSystem, float> phase, float dt)
    {
        try
        {
            phase(system, dt);
        }
        catch (Exception e)
        {
            Debug.LogException(e, system.GetType().Name);
        }
    }
}
