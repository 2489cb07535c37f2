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
    private bool _disposed;

    public EngineRuntime(HostOptions options, bool hasGraphics)
    {
        if (s_current is not null && !s_current._disposed)
        {
            s_current.Dispose();
        }

        Options = options;
        HasGraphics = hasGraphics;
        ScreenSize = options.ScreenSize;
        Log = new EngineLog(options.LogToConsole, options.KeepLogEntries);
        s_current = this;

        DataPath = DataFolder.Resolve(options.DataDirectory);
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

    public ResourceCatalog Resources { get; } = new();

    public PointerState Pointer { get; } = new();

    public KeyboardState Keyboard { get; } = new();

    public FrameProfile Profile { get; } = new();

    public PointerRouter PointerRouter { get; } = new();

    /// <summary>A script's finger; once a script has taken the pointer, the window host stops feeding it the mouse.</summary>
    public ScriptedPointer ScriptedPointer => _scriptedPointer ??= new ScriptedPointer(Pointer);

    public bool PointerScripted { get; set; }

    public Vector2 ScreenSize { get; set; }

    public bool QuitRequested { get; set; }

    /// <summary>What the window host clears to before drawing; the main camera sets it.</summary>
    public Rendering.Color ClearColor { get; set; } = new(0.11f, 0.1f, 0.13f);

    public int TargetFrameRate { get; set; } = 60;

    public string? DeviceId { get; set; }

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    /// <summary>Replaces the desktop browser in tests.</summary>
    public Action<Uri>? UrlOpener { get; set; }

    public bool HasFocus => _hasFocus;

    /// <summary>The date and time of day; tests replace it to stand at a chosen moment.</summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>Raised once as the runtime stops, while the log still writes.</summary>
    public event Action? Quitting;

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

    public void SetFocus(bool hasFocus)
    {
        if (_hasFocus == hasFocus)
        {
            return;
        }

        _hasFocus = hasFocus;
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
        Clock.BeginFrame(deltaSeconds);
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
    /// Draws every system in order; the window host calls it inside its drawing pass. Systems before the last one
    /// that sets every pixel of the screen (the world under a full-screen advertisement) are not drawn: nothing
    /// of theirs would show. Under an open window, what lies beneath it is copied from <see cref="UnderWindow"/>
    /// while it would draw the same as when it was kept.
    /// </summary>
    public void RenderSystems()
    {
        Profile.BeginParts();
        var systems = _systems;
        var first = FirstVisibleSystem(systems);
        var ui = -1;
        if (UnderWindow is { Failed: false } && TryGetSystem<UI.UiSystem>(out var uiSystem))
        {
            ui = systems.IndexOf(uiSystem);
        }

        if (ui < first || Rendering.PainterRegistry.Current is not { } painter
            || systems[ui] is not UI.UiSystem windows || windows.CacheBreak(painter) is not { } cut
            || UnderSignature(systems, first, ui, cut.Hash) is not { } signature)
        {
            _underSignature = null;
            RenderRange(systems, first, systems.Count);
            return;
        }

        var layer = UnderWindow!;
        var (width, height) = ((int)ScreenSize.X, (int)ScreenSize.Y);
        if (layer.Holds(signature, width, height))
        {
            TimePart(windows, () =>
            {
                layer.Show();
                windows.PaintAfter(painter, cut.Break);
            });
        }
        else
        {
            // A picture is kept once two frames in a row draw the same: not every frame of an entrance.
            var keep = _underSignature == signature;
            RenderRange(systems, first, ui);
            TimePart(windows, () =>
            {
                if (keep)
                {
                    windows.PaintUpTo(painter, cut.Break);
                    layer.Capture(signature, width, height);
                    windows.PaintAfter(painter, cut.Break);
                }
                else
                {
                    windows.Render();
                }
            });
        }

        _underSignature = signature;
        RenderRange(systems, ui + 1, systems.Count);
    }

    /// <summary>The kept picture of what lies under an open window; the window host makes it.</summary>
    internal Rendering.ScreenLayer? UnderWindow { get; set; }

    private ulong? _underSignature;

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
    /// What the systems from <paramref name="from"/> up to the UI draw, with the UI's own hash up to the cut; null
    /// when a drawing system among them cannot tell.
    /// </summary>
    private ulong? UnderSignature(List<EngineSystem> systems, int from, int ui, ulong uiHash)
    {
        var hash = new Rendering.DrawHash();
        hash.Add(ScreenSize);
        hash.Add(uiHash);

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

        foreach (var system in _systems)
        {
            Guard(system, static (s, _) => s.Shutdown(), 0f);
        }

        RaiseQuitting();
        Prefs.Save();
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

    private void RaiseQuitting()
    {
        var handlers = Quitting;
        Quitting = null;
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Debug.LogException(e, "Application.Quitting");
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
