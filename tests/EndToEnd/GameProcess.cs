using System.Diagnostics;

namespace Pilvex.EndToEnd;

/// <summary>Runs the built game executable as a player would, optionally under a virtual display.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error, TimeSpan Elapsed);

    private static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "Pilvex.dll");

    /// <summary>
    /// Runs the game; under a virtual display one more attempt is made when the display itself was not
    /// ready, since a freshly started Xvfb can refuse its first clients.
    /// </summary>
    /// <param name="alongside">A shell command run on the same display while the game runs, such as <c>xdotool</c> clicks.</param>
    /// <param name="environment">Variables set for the game on top of the test's own.</param>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, bool withoutDisplay = false, int timeoutSeconds = 120, string? alongside = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        if (alongside is not null && !underXvfb)
        {
            throw new ArgumentException("A command alongside the game needs the virtual display.", nameof(alongside));
        }

        var arguments = args.ToList();
        var result = RunOnce(arguments, underXvfb, withoutDisplay, timeoutSeconds, alongside, environment);
        return underXvfb && DisplayRefused(result) ? RunOnce(arguments, underXvfb, withoutDisplay, timeoutSeconds, alongside, environment) : result;
    }

    /// <summary>
    /// The display turned the game away: the game's own check found none (exit code 3), or the check got in and the
    /// window library's own connection a moment later did not, which ends the process.
    /// </summary>
    public static bool DisplayRefused(Result result) =>
        result.ExitCode == 3 || (result.ExitCode != 0 && (result.Output + result.Error).Contains("Failed to open display", StringComparison.Ordinal));

    private static Result RunOnce(List<string> args, bool underXvfb, bool withoutDisplay, int timeoutSeconds, string? alongside,
        IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(underXvfb ? "xvfb-run" : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (underXvfb)
        {
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24" })
            {
                start.ArgumentList.Add(arg);
            }
        }

        if (alongside is not null)
        {
            // The game in the background, the command in the foreground; the game's exit code is the result.
            start.ArgumentList.Add("sh");
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add($"dotnet \"$@\" & game=$!; {alongside}; wait $game");
            start.ArgumentList.Add("game");
        }
        else if (underXvfb)
        {
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(GameAssembly);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        // Keep every run away from the player's own data.
        start.Environment["PILVEX_DATA_DIR"] = NewDataFolder();
        start.Environment["ALSA_CONFIG_PATH"] = NullAlsaConfig();
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s. Output so far: {output.Result}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result, clock.Elapsed);
    }

    public static string NewDataFolder() => TestFolders.Create();

    /// <summary>An ALSA configuration whose default device discards sound, for machines without a sound card.</summary>
    public static string NullAlsaConfig()
    {
        var path = Path.Combine(Directory.CreateDirectory(TestFolders.Root).FullName, "alsa-null.conf");
        File.WriteAllText(path, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return path;
    }
}
