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
    private readonly X11Pointer? _mouse;
    private readonly List<PointerDeviceEvent> _mouseEvents = [];
    private readonly FrameTimeLog? _frameLog = FrameTimeLog.FromEnvironment();
    private readonly ScreenLayer? _underWindow;
    private readonly FlatFillShader? _flatFills;
    private string? _pendingScreenshot;
    private string? _keyScreenshot;
    private bool _screenshotFailed;
    private bool _disposed;

    public WindowHost(HostOptions options, string title)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            throw new NoDisplayException(problem);
        }

        // Opening the window takes the software renderer a good part of a second: the text atlas, which needs
        // no GL until its upload, is made meanwhile.
        var font = Task.Run(static () => FontLocator.Default is { } path ? FontAtlas.Prepare(path, RaylibPainter.AtlasSize, [.. FontMetrics.Codepoints]) : null);
        var rasterThreads = SoftwareRendererThreads.Apply((int)options.ScreenSize.X, (int)options.ScreenSize.Y);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib would otherwise stop the loop while minimised: the game could neither see that it was left nor
        // deliver the reminders that come due meanwhile.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow((int)options.ScreenSize.X, (int)options.ScreenSize.Y, title);
        if (!Raylib.IsWindowReady())
        {
            // The display answered the probe but refused the window (a virtual display still starting, say).
            if (font.Result is { } unused)
            {
                FontAtlas.Release(unused);
            }

            throw new NoDisplayException($"The window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}'.");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        _runtime = new EngineRuntime(options, hasGraphics: true);
        if (rasterThreads is { } threads)
        {
            Debug.Log($"No GPU found: the software renderer draws with {threads} threads ({SoftwareRendererThreads.Variable} overrides).");
        }
        Raylib.SetTargetFPS(_runtime.TargetFrameRate);
        _painter = new RaylibPainter(font.Result);
        PainterRegistry.Current = _painter;
        _render = Render;
        _mouse = X11Pointer.TryOpen();
        _underWindow = ScreenLayer.SwitchedOff ? null : new ScreenLayer();
        _flatFills = FlatFillShader.TryCreate();
        _runtime.UnderWindow = _underWindow;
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

    /// <summary>Exit code of a run whose screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 1;

    /// <summary>Runs until the window is closed or the game quits; returns the process exit code.</summary>
    public int Run()
    {
        // Applied on the first pass too: the game may have changed the rate before the loop began.
        var appliedFps = int.MinValue;
        var wasFocused = true;
        while (!Raylib.WindowShouldClose() && !_runtime.QuitRequested)
        {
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
        _runtime.Dispose();
        _frameLog?.Write();
        _mouse?.Dispose();
        PainterRegistry.Current = null;
        _underWindow?.Dispose();
        _flatFills?.Dispose();
        _painter.Dispose();
        Raylib.CloseWindow();
    }

    private void Render()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        // A clear costs a software renderer as much as a copy of the whole screen: skipped when the world fills it anyway.
        if (!_runtime.SystemsCoverScreen())
        {
            Raylib.ClearBackground(RaylibPainter.ToRay(_runtime.ClearColor));
        }

        _flatFills?.Begin();
        _runtime.RenderSystems();
        _flatFills?.End();
        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            _screenshotFailed |= !WriteScreenshot(path);
        }
        else if (_keyScreenshot is { } keyPath)
        {
            // A player's screenshot that fails is reported, but it is no failure of the run.
            _keyScreenshot = null;
            WriteScreenshot(keyPath);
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

    private static bool WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportScreenshotFailure(full, e.Message);
            return false;
        }

        // Raylib batches 2D drawing until the end of the frame: flush it so the read sees everything.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                ReportScreenshotFailure(full, "the file could not be created");
                return false;
            }

            Debug.Log($"Screenshot written to {full}");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void ReportScreenshotFailure(string path, string reason)
    {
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

    private void ReadKeyboard()
    {
        // A key pressed and let go within one frame (a quick tap during a slow frame) never reads as newly down,
        // so presses come from raylib's queue of them; auto-repeat only shows as a flag.
        var screenshot = false;
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            screenshot |= pressed == KeyboardKey.F12;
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
            if (Raylib.IsKeyPressedRepeat(ray))
            {
                _runtime.Keyboard.Press(key);
            }
        }

        if (screenshot)
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
            _keyScreenshot = Path.Combine(_runtime.DataPath, ScreenshotFolder, $"pilvex-{stamp}.png");
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            _runtime.Keyboard.Type(char.ConvertFromUtf32(c));
        }
    }
}
