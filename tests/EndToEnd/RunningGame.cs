using System.Collections.Concurrent;
using System.Diagnostics;

namespace Pilvex.EndToEnd;

/// <summary>
/// The game executable started in the background, for tests that act on it while it runs: wait for a line of its
/// output, send it a signal, kill it, then read how it ended.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    /// <summary>Whether this system's env can reset signals (GNU coreutils 9 and later); without it the game starts directly.</summary>
    private static readonly Lazy<bool> EnvResetsSignals = new(() =>
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("env", ["--default-signal=HUP", "true"]) { RedirectStandardError = true });
            probe!.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly ConcurrentQueue<string> _output = new();
    private readonly ConcurrentQueue<string> _error = new();

    private RunningGame(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                _output.Enqueue(line);
                _lines.Add(line);
            }
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                _error.Enqueue(line);
            }
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public string Output => string.Join('\n', _output);

    public string Error => string.Join('\n', _error);

    /// <param name="display">The X display for a windowed game; none runs it without one.</param>
    public static RunningGame Start(IEnumerable<string> args, string dataFolder, string? display = null)
    {
        // Through env, which puts the signals back to their defaults and then becomes the game (same process id):
        // a test run started under nohup or in a shell's background passes the game SIGHUP or SIGINT ignored, and
        // the game rightly keeps an ignored signal ignored, as a player's nohup asks.
        var start = new ProcessStartInfo(EnvResetsSignals.Value ? "env" : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (EnvResetsSignals.Value)
        {
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pilvex.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["PILVEX_DATA_DIR"] = dataFolder;
        start.Environment["ALSA_CONFIG_PATH"] = GameProcess.NullAlsaConfig();
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        return new RunningGame(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
    }

    /// <summary>The first line of output from now on that <paramref name="matches"/>; fails the test if none comes in time.</summary>
    public string WaitForLine(Func<string, bool> matches, TimeSpan timeout, string what)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (_lines.TryTake(out var line, TimeSpan.FromMilliseconds(100)) && matches(line))
            {
                return line;
            }

            if (_process.HasExited && _lines.Count == 0)
            {
                break;
            }
        }

        throw new Xunit.Sdk.XunitException($"No line of output showed {what}. Output:\n{Output}\nErrors:\n{Error}");
    }

    /// <summary>Sends the signal named like <c>TERM</c> through the system's own <c>kill</c>.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>The exit code; fails the test (and kills the game) if it has not ended within <paramref name="timeout"/>.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"The game did not end within {timeout.TotalSeconds:0} s. Output:\n{Output}\nErrors:\n{Error}");
        }

        // The parameterless wait also drains the redirected output.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>True when the game ends within <paramref name="time"/>; it keeps running otherwise.</summary>
    public bool EndsWithin(TimeSpan time) => _process.WaitForExit(time);

    /// <summary>SIGKILL: the game gets no chance to do anything.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
        _lines.Dispose();
    }
}
