using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Pilvex.Testing.Sdks;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// The built game in its own window on a private virtual display, driven from outside as a player would:
/// the real X pointer and keyboard through <c>xdotool</c>, and the game's log read for what it shows.
/// On failure the game is asked for a screenshot and the log tail goes into the message.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private static readonly TimeSpan DisplayWait = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly string _display;
    private readonly string _xauthority;
    private string _window = string.Empty;
    private bool _disposed;

    private WindowedGame(Process process, string dataFolder, string display, string xauthority)
    {
        _process = process;
        DataFolder = dataFolder;
        _display = display;
        _xauthority = xauthority;
        Log = new GameLog(Path.Combine(dataFolder, "player.log"));
    }

    public string DataFolder { get; }

    public GameLog Log { get; }

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Starts the game on <paramref name="dataFolder"/> and waits for its window. One more attempt is made when
    /// the display turned the game away: a freshly started Xvfb can refuse its first clients.
    /// </summary>
    public static WindowedGame Start(string dataFolder, params string[] args)
    {
        RequireTool("xvfb-run", "xvfb");
        RequireTool("xdotool", "xdotool");
        var game = Launch(dataFolder, args);
        if (game.WaitForWindow())
        {
            return game;
        }

        if (game._process.HasExited && GameProcess.DisplayRefused(new GameProcess.Result(game._process.ExitCode, game.OutputTail(), string.Empty, TimeSpan.Zero)))
        {
            game.Dispose();
            game = Launch(dataFolder, args);
            if (game.WaitForWindow())
            {
                return game;
            }
        }

        game.Fail("The game's window did not appear.");
        return game;
    }

    private static WindowedGame Launch(string dataFolder, string[] args)
    {
        // Outside the data folder, which the game must find empty.
        var displayFile = Path.Combine(Directory.CreateDirectory(TestFolders.Root).FullName, Guid.NewGuid().ToString("N") + ".display");
        var start = new ProcessStartInfo("xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        // The display is private to this play and admits clients without a cookie, so the test can send the window
        // a close request itself. The shell tells where the display is, then becomes the game, so the display lives exactly as long as it.
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24 -ac", "sh", "-c", "printf '%s\\n%s\\n' \"$DISPLAY\" \"$XAUTHORITY\" > \"$0\"; exec dotnet \"$@\"", displayFile })
        {
            start.ArgumentList.Add(arg);
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pilvex.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["ALSA_CONFIG_PATH"] = GameProcess.NullAlsaConfig();
        start.Environment.Remove(Sdks.Notifications.NotificationTransports.SessionBusVariable);
        var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run could not be started.");
        var clock = Stopwatch.StartNew();
        string[] lines = [];
        while (lines.Length < 2 || lines[0].Length == 0)
        {
            if (process.HasExited || clock.Elapsed > DisplayWait)
            {
                var why = process.HasExited ? $"exited with {process.ExitCode}: {process.StandardError.ReadToEnd()}" : "gave no display";
                process.Kill(entireProcessTree: true);
                throw new InvalidOperationException($"The virtual display did not start: xvfb-run {why}");
            }

            Thread.Sleep(50);
            lines = File.Exists(displayFile) ? File.ReadAllLines(displayFile) : [];
        }

        var game = new WindowedGame(process, dataFolder, lines[0], lines[1]);
        process.OutputDataReceived += (_, e) => game.Keep(e.Data);
        process.ErrorDataReceived += (_, e) => game.Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        File.Delete(displayFile);
        return game;
    }

    /// <summary>Presses the left button at a point of the window, holds it a moment and lets go.</summary>
    public void Click(Vector2 at, string what)
    {
        // The pause after the release lets the game see it before the pointer moves on: the host places a
        // release where the pointer is when it reads the button, so a stalled frame could move it elsewhere.
        Xdotool(what, "mousemove", "--window", _window, Coordinate(at.X), Coordinate(at.Y), "sleep", "0.15", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.3");
    }

    /// <summary>
    /// Presses and releases one key (an X key name such as F1 or Return) with the window focused, back to back:
    /// shorter than a frame, like a quick tap while the game is in a slow one, which it must not lose.
    /// </summary>
    public void Key(string keyName)
    {
        Focus();
        Xdotool($"key {keyName}", "key", "--delay", "0", keyName);
    }

    /// <summary>
    /// Presses <paramref name="keyName"/> until the log shows <paramref name="pattern"/>: a key X delivers while the
    /// window is being resized (fullscreen and back) can be lost on a busy machine. Each press waits long enough
    /// that a slow answer is never taken for a lost key and pressed twice.
    /// </summary>
    public string KeyUntil(string keyName, string pattern, string what, int presses = 3, double secondsEach = 10)
    {
        for (var press = 1; press <= presses; press++)
        {
            Key(keyName);
            if (Log.WaitFor(pattern, TimeSpan.FromSeconds(secondsEach), () => _process.HasExited) is { } line)
            {
                return line;
            }
        }

        return Fail($"{presses} presses of {keyName} did not give {what} (a log line matching /{pattern}/).");
    }

    /// <summary>Types text with the window focused, a key at a time.</summary>
    public void Type(string text)
    {
        Focus();
        Xdotool($"typing '{text}'", "type", "--delay", "80", text);
    }

    /// <summary>Closes the window the way its close button would.</summary>
    public void CloseWindow() => X11WindowClose.Request(_display, ulong.Parse(_window, CultureInfo.InvariantCulture));

    /// <summary>Waits for the game to end by itself; returns its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Fail($"The game did not quit within {timeout.TotalSeconds:0} s.");
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Waits until the log shows a line matching <paramref name="pattern"/> after the last one waited for.</summary>
    public string WaitForLog(string pattern, string what, double seconds = 30)
    {
        var line = Log.WaitFor(pattern, TimeSpan.FromSeconds(seconds), () => _process.HasExited);
        return line ?? Fail($"Timed out after {seconds:0} s waiting for {what} (a log line matching /{pattern}/).");
    }

    /// <summary>
    /// Waits until the save file has been replaced after <paramref name="since"/>: the wallet reaches the file
    /// only with the periodic autosave, and the game writes nothing when it quits.
    /// </summary>
    public void WaitForSaveAfter(DateTime since, string what, double seconds = 15)
    {
        var path = Path.Combine(DataFolder, Core.DataStorage.DataSaveSystem.FileName);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path) || File.GetLastWriteTimeUtc(path) <= since)
        {
            if (clock.Elapsed.TotalSeconds > seconds || _process.HasExited)
            {
                Fail($"The save file was not written after {what} within {seconds:0} s.");
            }

            Thread.Sleep(100);
        }
    }

    /// <summary>Waits until the preferences file holds <paramref name="value"/> under <paramref name="key"/>; the game writes it at once.</summary>
    public void WaitForPref(string key, int value, string what, double seconds = 5)
    {
        var path = Path.Combine(DataFolder, "prefs.json");
        var clock = Stopwatch.StartNew();
        while (PrefValue(path, key) != value)
        {
            if (clock.Elapsed.TotalSeconds > seconds || _process.HasExited)
            {
                Fail($"Timed out after {seconds:0} s waiting for {what} (\"{key}\" = {value} in prefs.json).");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>Fails the test with what the game printed and, while it runs, a screenshot in the data folder.</summary>
    public string Fail(string message)
    {
        var shot = TakeScreenshot();
        throw new Xunit.Sdk.XunitException(
            $"{message}\nData folder: {DataFolder}{(shot is null ? string.Empty : $"\nScreenshot: {shot}")}\n--- log tail\n{Log.Tail(60)}\n--- output tail\n{OutputTail()}");
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private string? TakeScreenshot()
    {
        if (_process.HasExited || _window.Length == 0)
        {
            return null;
        }

        try
        {
            Key("F12");
            var line = Log.WaitFor("Screenshot written to ", TimeSpan.FromSeconds(5), () => _process.HasExited);
            return line?[(line.IndexOf("Screenshot written to ", StringComparison.Ordinal) + 22)..].Trim();
        }
        catch (Xunit.Sdk.XunitException)
        {
            return null;
        }
    }

    /// <returns>False when the game ended first, or no window came within the wait.</returns>
    private bool WaitForWindow()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < DisplayWait && !_process.HasExited)
        {
            var found = Run("xdotool", ["search", "--name", "^Pilvex$"], out _).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0)
            {
                _window = found[0].Trim();
                return true;
            }

            Thread.Sleep(100);
        }

        if (!_process.HasExited)
        {
            return false;
        }

        _process.WaitForExit();
        return false;
    }

    private void Focus() => Xdotool("focusing the window", "windowfocus", "--sync", _window);

    private void Xdotool(string what, params string[] args)
    {
        if (_process.HasExited)
        {
            Fail($"The game had already quit (exit {_process.ExitCode}) before {what}.");
        }

        Run("xdotool", args, out var exitCode);
        if (exitCode != 0)
        {
            Fail($"xdotool failed ({exitCode}) while {what}.");
        }
    }

    private string Run(string tool, IEnumerable<string> args, out int exitCode)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = _display;
        start.Environment["XAUTHORITY"] = _xauthority;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        exitCode = process.ExitCode;
        return output.Result;
    }

    private void Keep(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }

    private string OutputTail()
    {
        lock (_output)
        {
            var text = _output.ToString();
            return text.Length <= 4000 ? text : text[^4000..];
        }
    }

    private static int? PrefValue(string path, string key)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            return document.RootElement.TryGetProperty(key, out var entry) ? entry.GetProperty("value").GetInt32() : null;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            // Not there yet, or caught between the write and its move into place.
            return null;
        }
    }

    private static string Coordinate(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static void RequireTool(string tool, string package)
    {
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, tool)));
        if (!onPath)
        {
            Assert.Fail($"{tool} (Debian package '{package}') is needed to play the game in a window; .ci/run installs it.");
        }
    }
}
