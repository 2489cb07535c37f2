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
    private string? _pendingScreenshot;
    private bool _disposed;

    public WindowHost(HostOptions options, string title)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            throw new NoDisplayException(problem);
        }

        var rasterThreads = SoftwareRendererThreads.Apply((int)options.ScreenSize.X, (int)options.ScreenSize.Y);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow((int)options.ScreenSize.X, (int)options.ScreenSize.Y, title);
        if (!Raylib.IsWindowReady())
        {
            // The display answered the probe but refused the window (a virtual display still starting, say).
            throw new NoDisplayException($"The window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}'.");
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        _runtime = new EngineRuntime(options, hasGraphics: true);
        if (rasterThreads is { } threads)
        {
            Debug.Log($"No GPU found: the software renderer draws with {threads} threads ({SoftwareRendererThreads.Variable} overrides).");
        }
        Raylib.SetTargetFPS(_runtime.TargetFrameRate);
        _painter = new RaylibPainter();
        PainterRegistry.Current = _painter;
        _render = Render;
    }

    public string DataPath => _runtime.DataPath;

    /// <summary>Write a PNG of the window at this much game time, then quit.</summary>
    public (string Path, float AtSeconds)? Screenshot { get; init; }

    /// <summary>Quit after this much game time (none: run until closed).</summary>
    public float? QuitAfterSeconds { get; init; }

    /// <summary>Writes a PNG of the next rendered frame.</summary>
    public void TakeScreenshot(string path) => _pendingScreenshot = path;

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

            var focused = Raylib.IsWindowFocused();
            if (focused != wasFocused)
            {
                wasFocused = focused;
                _runtime.SetFocus(focused);
            }

            _runtime.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!_runtime.PointerScripted)
            {
                _runtime.Pointer.SetRaw(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
            }

            _runtime.Pointer.Wheel = Raylib.GetMouseWheelMove();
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

        return 0;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _runtime.Dispose();
        PainterRegistry.Current = null;
        _painter.Dispose();
        Raylib.CloseWindow();
    }

    private void Render()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibPainter.ToRay(_runtime.ClearColor));
        _runtime.RenderSystems();
        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            WriteScreenshot(path);
        }

        var submitted = Stopwatch.GetTimestamp();
        _runtime.Profile.RecordSubmit(start, submitted);
        Raylib.EndDrawing();
        var presented = Stopwatch.GetTimestamp();
        var first = _runtime.Profile.FirstFrame == TimeSpan.Zero;
        _runtime.Profile.RecordPresent(submitted, presented);
        if (first)
        {
            Debug.Log($"First frame shown {_runtime.Profile.FirstFrame.TotalSeconds:0.00} s after the process started.");
        }
    }

    private static void WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Raylib batches 2D drawing until the end of the frame: flush it so the read sees everything.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
            {
                Debug.Log($"Screenshot written to {full}");
            }
            else
            {
                Debug.LogError($"Screenshot could not be written to {full}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void ReadKeyboard()
    {
        foreach (var (ray, key) in Keys)
        {
            if (Raylib.IsKeyPressed(ray) || Raylib.IsKeyPressedRepeat(ray))
            {
                _runtime.Keyboard.Press(key);
            }
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            _runtime.Keyboard.Type(char.ConvertFromUtf32(c));
        }
    }
}
