using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Raylib_cs;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// Runs the engine in a resizable raylib window at the target frame rate, feeding it the mouse as the
/// pointer and the keyboard. Checks for a display first: without one it throws
/// <see cref="NoDisplayException"/> instead of letting raylib crash.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private static readonly (KeyboardKey Ray, Key Key)[] Keys =
    [
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Space, Key.Space),
    ];

    private readonly EngineRuntime _runtime;
    private readonly RaylibPainter _painter;
    private readonly Action _render;
    private readonly Action _clear;
    private readonly X11Pointer? _mouse;
    private readonly List<PointerDeviceEvent> _mouseEvents = [];
    private readonly FrameTimeLog? _frameLog = FrameTimeLog.FromEnvironment();
    private readonly ScreenLayer? _underWindow;
    private readonly FlatFillShader? _flatFills;
    private string? _pendingScreenshot;
    private string? _keyScreenshot;
    private bool _screenshotFailed;
    private WindowPlacement _windowed;
    private bool _disposed;
    private bool _displayLost;

    // Set by another thread (a second start's request), taken by the loop.
    private int _frontRequested;

    public WindowHost(HostOptions options, string title)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            throw new NoDisplayException(problem);
        }

        // Opening the window takes the software renderer a good part of a second: the text atlas, which needs
        // no GL until its upload, is made meanwhile.
        var font = Task.Run(static () => FontLocator.Default is { } path ? FontAtlas.Prepare(path, RaylibPainter.AtlasSize, [.. FontMetrics.Codepoints]) : null);

        // Made before the window, whose remembered placement is in the preferences.
        _runtime = new EngineRuntime(options, hasGraphics: true);
        var remembered = options.RememberWindow ? WindowPlacement.Load(_runtime.Prefs) : null;
        var size = remembered is { } last ? new Vector2(last.Width, last.Height) : options.ScreenSize;
        var rasterThreads = SoftwareRendererThreads.Apply((int)size.X, (int)size.Y);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib would otherwise stop the loop while minimised: the game could neither see that it was left nor
        // deliver the reminders that come due meanwhile.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow((int)size.X, (int)size.Y, title);
        if (!Raylib.IsWindowReady())
        {
            // The display answered the probe but refused the window (a virtual display still starting, say).
            if (font.Result is { } unused)
            {
                FontAtlas.Release(unused);
            }

            _runtime.Dispose();

            throw new NoDisplayException($"The window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}'.");
        }

        // Escape is the game's back key, never a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        _windowed = CurrentWindow();
        if (remembered is { } placement)
        {
            Restore(placement);
        }
        if (rasterThreads is { } threads)
        {
            Debug.Log($"No GPU found: the software renderer draws with {threads} threads ({SoftwareRendererThreads.Variable} overrides).");
        }
        Raylib.SetTargetFPS(_runtime.TargetFrameRate);
        _painter = new RaylibPainter(font.Result);
        PainterRegistry.Current = _painter;
        _render = Render;
        _clear = () => Raylib.ClearBackground(RaylibPainter.ToRay(_runtime.ClearColor));
        _mouse = X11Pointer.TryOpen();
        DisplayLossGuard.Install(OnDisplayLost);
        _underWindow = ScreenLayer.SwitchedOff ? null : new ScreenLayer();
        _flatFills = FlatFillShader.TryCreate();
        _runtime.UnderWindow = _underWindow;

        // The world's cached layer copies colour with a shader the software renderer compiles at its first use (some
        // 25 ms on the main thread): paid before the first frame shows, rather than as a stall of the loading screen.
        if (!StaticLayer.SwitchedOff)
        {
            StaticLayer.WarmUpCopy(_runtime.ClearColor, depth: false);
        }

        // Play steps its physics on Jitter's workers unless it must be repeatable; their start is paid now, off the frames.
        if (!options.DeterministicPhysics && options.Seed is null)
        {
            Physics.PhysicsWarmUp.Start();
        }
    }

    public string DataPath => _runtime.DataPath;

    /// <summary>Write a PNG of the window at this much game time, then quit.</summary>
    public (string Path, float AtSeconds)? Screenshot { get; init; }

    /// <summary>Quit after this much game time (none: run until closed).</summary>
    public float? QuitAfterSeconds { get; init; }

    /// <summary>
    /// Makes the frame profile's parts include the renderer's own time, by waiting for it after each part.
    /// For harnesses only: the waits make every frame slower.
    /// </summary>
    internal void WaitForRendererAfterEachPart() => _runtime.Profile.FinishPart = RendererWait.Finish;

    /// <summary>Writes a PNG of the next rendered frame.</summary>
    public void TakeScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>Where F12 puts a screenshot, in the data folder.</summary>
    public const string ScreenshotFolder = "screenshots";

    private const string ScreenshotKind = "Screenshots";

    /// <summary>Exit code of a run whose screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 1;

    /// <summary>Exit code of a run whose X server went away (the game quit in order all the same).</summary>
    public const int DisplayLostExitCode = 5;

    /// <summary>Why the run ended, once it has.</summary>
    public QuitReason QuitReason => _runtime.QuitReason;

    /// <summary>Ends the run after the current frame; safe from any thread (a signal handler's).</summary>
    public void RequestQuit(QuitReason reason) => _runtime.RequestQuit(reason);

    /// <summary>Raises the window over the others (and restores it when minimised) at the next frame; safe from any thread.</summary>
    public void BringToFront() => Interlocked.Exchange(ref _frontRequested, 1);

    /// <summary>Runs until the window is closed or the game quits; returns the process exit code.</summary>
    public int Run()
    {
        // Applied on the first pass too: the game may have changed the rate before the loop began.
        var appliedFps = int.MinValue;
        var wasFocused = true;
        while (!_runtime.QuitRequested)
        {
            if (Raylib.WindowShouldClose())
            {
                _runtime.RequestQuit(QuitReason.WindowClosed);
                break;
            }

            if (Interlocked.Exchange(ref _frontRequested, 0) == 1)
            {
                ComeToFront();
            }

            if (appliedFps != _runtime.TargetFrameRate)
            {
                appliedFps = _runtime.TargetFrameRate;
                Raylib.SetTargetFPS(appliedFps);
            }

            // A minimised window may keep the keyboard focus, but the player has left it all the same.
            var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            if (focused != wasFocused)
            {
                wasFocused = focused;
                _runtime.SetFocus(focused);
            }

            _runtime.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ReadPointer();
            ReadKeyboard();

            var time = _runtime.Clock.Time;
            if (Screenshot is { } shot && time >= shot.AtSeconds && _pendingScreenshot is null)
            {
                _pendingScreenshot = shot.Path;
                _runtime.QuitRequested = true;
            }

            _runtime.Frame(Raylib.GetFrameTime(), _render);
            if (QuitAfterSeconds is { } limit && _runtime.Clock.Time >= limit)
            {
                _runtime.QuitRequested = true;
            }
        }

        return _screenshotFailed ? ScreenshotFailedExitCode : 0;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_runtime.Options.RememberWindow)
        {
            var fullscreen = IsFullscreen;
            if (!fullscreen && !Raylib.IsWindowMinimized())
            {
                _windowed = CurrentWindow();
            }

            (_windowed with { Fullscreen = fullscreen }).Save(_runtime.Prefs);
        }

        _runtime.Dispose();
        _frameLog?.Write();
        if (_displayLost)
        {
            // Every X call now would meet the broken connection again.
            return;
        }

        DisplayLossGuard.Remove();
        _mouse?.Dispose();
        PainterRegistry.Current = null;
        _underWindow?.Dispose();
        _flatFills?.Dispose();
        _painter.Dispose();
        Raylib.CloseWindow();
    }

    private static void ComeToFront()
    {
        if (Raylib.IsWindowMinimized())
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowFocused();
        Debug.LogToTerminal("The window was brought to the front: the game was started again on this data folder.");
    }

    /// <summary>Runs inside Xlib's handler, on the main thread, in whatever frame met the loss; never returns to X.</summary>
    private void OnDisplayLost()
    {
        _displayLost = true;
        Debug.LogWarning("The connection to the X display was lost; the game quits in order.");
        _runtime.RequestQuit(QuitReason.DisplayLost);
        Dispose();
    }

    private void Render()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _flatFills?.Begin();
        // A clear costs a software renderer as much as a copy of the whole screen: skipped when the world, a cover or
        // the kept picture under a window fills it anyway.
        _runtime.RenderSystems(_clear);
        _flatFills?.End();
        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            _screenshotFailed |= !WriteScreenshot(path);
        }
        else if (_keyScreenshot is { } keyPath)
        {
            // A player's screenshot that fails is reported once, but it is no failure of the run.
            _keyScreenshot = null;
            WriteScreenshot(keyPath, playerKey: true);
        }

        var submitted = Stopwatch.GetTimestamp();
        _runtime.Profile.RecordSubmit(start, submitted);
        Raylib.EndDrawing();
        var presented = Stopwatch.GetTimestamp();
        _frameLog?.Presented();
        var first = _runtime.Profile.FirstFrame == TimeSpan.Zero;
        _runtime.Profile.RecordPresent(submitted, presented);
        if (first)
        {
            Debug.Log($"First frame shown {_runtime.Profile.FirstFrame.TotalSeconds:0.00} s after the process started.");
        }
    }

    private static bool WriteScreenshot(string path, bool playerKey = false)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportScreenshotFailure(full, e.Message, playerKey);
            return false;
        }

        // Raylib batches 2D drawing until the end of the frame: flush it so the read sees everything.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Encoded here and written by us: raylib's own export reports success over a full disk and leaves
            // an empty file; a temporary file renamed into place leaves nothing half-written.
            if (Encode(image, Path.GetExtension(full)) is not { } encoded)
            {
                ReportScreenshotFailure(full, "the picture could not be encoded for that file name", playerKey);
                return false;
            }

            try
            {
                AtomicFile.WriteAllBytes(full, encoded);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportScreenshotFailure(full, e.Message.TrimEnd('.'), playerKey);
                return false;
            }

            if (playerKey)
            {
                WriteFailures.Resolved(ScreenshotKind, Path.GetDirectoryName(full)!);
            }

            Debug.LogToTerminal($"Screenshot written to {full}");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[]? Encode(Image image, string extension)
    {
        var type = System.Text.Encoding.UTF8.GetBytes((extension.Length > 0 ? extension : ".png") + "\0");
        var size = 0;
        byte* data;
        fixed (byte* typeName = type)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)typeName, &size);
        }

        if (data is null || size <= 0)
        {
            return null;
        }

        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    private static void ReportScreenshotFailure(string path, string reason, bool playerKey)
    {
        if (playerKey)
        {
            WriteFailures.Report(ScreenshotKind, Path.GetDirectoryName(path)!, new IOException(reason));
            return;
        }

        Debug.LogError($"Screenshot could not be written to {path}: {reason}.");
        Console.Error.WriteLine($"The screenshot could not be written to {path}: {reason}.");
    }

    /// <summary>
    /// Reports every move, press and release since the last frame, each where it happened, so neither a click
    /// between two frames nor one made during a long frame is lost. Without the X server's own pointer events,
    /// raylib's state is sampled once a frame instead.
    /// </summary>
    private void ReadPointer()
    {
        var pointer = _runtime.Pointer;
        if (_mouse is null)
        {
            if (!_runtime.PointerScripted)
            {
                pointer.SetRaw(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
            }

            pointer.Wheel = Raylib.GetMouseWheelMove();
            return;
        }

        _mouseEvents.Clear();
        _mouse.Drain(_mouseEvents);
        if (_runtime.PointerScripted)
        {
            pointer.Wheel = 0f;
            return;
        }

        pointer.Wheel = PointerDeviceFeed.Apply(_mouseEvents, pointer);

        // After a script hands the pointer back, it is where the mouse is even before the mouse moves.
        pointer.MoveTo(_mouse.Position);
    }

    /// <summary>True while the window fills its screen (a borderless window the size of the monitor).</summary>
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Fills the screen, or gives back the window the player had before.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            // The window the player had, to bring back.
            if (!Raylib.IsWindowMinimized())
            {
                _windowed = CurrentWindow();
            }

            FillScreen();
            return;
        }

        // Borderless rather than exclusive: no change of the display's mode, and other windows stay a click away.
        Raylib.ToggleBorderlessWindowed();

        // Put back as known here: what the window system reported at the switch may not have caught up with a move.
        Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
        Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
        Debug.Log($"The window is back to {_windowed.Width}x{_windowed.Height}.");
    }

    private static void FillScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Debug.Log("The window fills the screen.");
    }

    private static WindowPlacement CurrentWindow()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Fullscreen: false);
    }

    /// <summary>Puts the new window where the last session left it, or centred when that is on no screen now.</summary>
    private void Restore(WindowPlacement remembered)
    {
        var screens = new List<Rect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            screens.Add(new Rect(origin.X, origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        var placement = remembered.FitTo(screens);
        if (placement.Width != Raylib.GetScreenWidth() || placement.Height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(placement.Width, placement.Height);
        }

        Raylib.SetWindowPosition(placement.X, placement.Y);
        _windowed = placement with { Fullscreen = false };
        Debug.Log(placement.X == remembered.X && placement.Y == remembered.Y
            ? $"The window opens as the last session left it: {placement.Width}x{placement.Height} at ({placement.X}, {placement.Y})."
            : $"The window was left at ({remembered.X}, {remembered.Y}), off every screen there is now: it opens centred, {placement.Width}x{placement.Height} at ({placement.X}, {placement.Y}).");
        if (placement.Fullscreen)
        {
            // The window just placed is the one to give back: it may not read as moved yet.
            FillScreen();
        }
    }

    private void ReadKeyboard()
    {
        // A key pressed and let go within one frame (a quick tap during a slow frame) never reads as newly down,
        // so presses come from raylib's queue of them; auto-repeat only shows as a flag.
        var screenshot = false;
        var fullscreen = false;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            screenshot |= pressed == KeyboardKey.F12;

            // An Alt pressed and let go within this frame is no longer down, but it comes before its Enter in the queue.
            alt |= pressed is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;

            // Alt+Enter is the window's, as on every desktop: the game never sees that Enter.
            if (pressed == KeyboardKey.F11 || (alt && pressed is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                fullscreen = true;
                continue;
            }

            foreach (var (ray, key) in Keys)
            {
                if (ray == pressed)
                {
                    _runtime.Keyboard.Press(key);
                }
            }
        }

        foreach (var (ray, key) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(ray) && !(alt && key == Key.Enter))
            {
                _runtime.Keyboard.Press(key);
            }
        }

        if (fullscreen)
        {
            ToggleFullscreen();
        }

        if (screenshot)
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
            _keyScreenshot = Path.Combine(_runtime.DataPath, ScreenshotFolder, $"{_runtime.Options.Game.ScreenshotPrefix}-{stamp}.png");
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            _runtime.Keyboard.Type(char.ConvertFromUtf32(c));
        }
    }
}
