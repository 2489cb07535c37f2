using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pilvex.Benchmarks;

/// <summary>
/// Times the real game executable from process start to the moment a player can act, in a real window:
/// a returning player (policy accepted, a save from one played level) to the main screen whose level cards
/// take clicks, and a first launch to the privacy window once it has appeared and takes clicks. Milestones
/// are the game's own log lines, stamped as they arrive from a process started here, so they include the
/// runtime's start, loading the code and opening the window. Each case starts from a fresh copy of its data
/// folder; a case is measured for the game as <c>dotnet build</c> leaves it (compiled on the fly) and as
/// <c>dotnet publish</c> ships it (precompiled), and the returning player also with an ad network that is
/// ready at once, since loading waits for it. Needs a display (<c>xvfb-run -a</c>).
/// Usage: <c>boot [runs] [WxH] [checkout]</c>; a checkout of another commit (one that logs the main screen's
/// ready line) is measured instead of this one, for before-and-after figures on the same machine and load.
/// </summary>
internal static partial class BootHarness
{
    public const string Command = "boot";

    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(30);

    /// <summary>Log lines that mark the way to the main screen, in the order they come, by their start.</summary>
    private static readonly (string Name, string Prefix)[] Milestones =
    [
        ("first frame", "First frame shown"),
        ("loading scene built", "Scene 'Loading' loaded"),
        ("privacy window opened", "WindowsManager: PrivacyPolicyWindow opened"),
        ("loading started", "[AdNetwork] starting"),
        ("ad network ready", "[AdNetwork] started"),
        ("game scene built", "Scene 'SampleScene' loaded"),
        ("panel clickable", "Main screen ready "),
        ("privacy window clickable", "PrivacyPolicyWindow appeared"),
    ];

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5;
        var size = args.Length > 1 ? args[1] : "540x960";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The boot harness opens the game's window: run it under xvfb-run -a.");
            return 3;
        }

        var root = args.Length > 2 ? Path.GetFullPath(args[2]) : RepositoryRoot();
        var built = Path.Combine(root, "src", "Game", "bin", "Release", "net10.0", "Pilvex");
        var published = Path.Combine(root, "out", "boot-harness", "game");
        if (!Build(root) || !File.Exists(built) || !Publish(root, published))
        {
            Console.Error.WriteLine($"The game's Release build is missing at {built}, or publishing it failed.");
            return 1;
        }

        var work = Path.Combine(Path.GetTempPath(), "pilvex-boot", Guid.NewGuid().ToString("N"));
        var returning = Path.Combine(work, "returning");
        if (!PrepareReturningPlayer(Path.Combine(published, "Pilvex"), returning))
        {
            return 1;
        }

        Console.WriteLine($"Boot at {size}, {runs} run(s) a case, medians (min–max) in seconds from process start; load {Load()}:");
        Console.WriteLine("  'panel clickable' is the end of the first frame that shows the first level card faded in, with a press at its centre reaching its button.");
        var failed = false;
        foreach (var (label, exe) in new[] { ("published (precompiled)", Path.Combine(published, "Pilvex")), ("built (compiled on the fly)", built) })
        {
            failed |= !Case($"{label}, returning player", exe, returning, size, runs, "panel clickable", work);
            failed |= !Case($"{label}, returning player, ad network ready at once (--ads startup=0)", exe, returning, size, runs, "panel clickable", work, "--ads", "startup=0");
            failed |= !Case($"{label}, first launch", exe, null, size, runs, "privacy window clickable", work);
        }

        try
        {
            Directory.Delete(work, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is no failure of the measurement.
        }

        return failed ? 1 : 0;
    }

    private static bool Case(string label, string exe, string? seed, string size, int runs, string last, string work, params string[] extra)
    {
        var samples = new Dictionary<string, List<double>>();
        var reported = new List<double>();
        var misses = new List<string>();
        for (var i = 0; i < runs; i++)
        {
            var data = Path.Combine(work, Guid.NewGuid().ToString("N"));
            if (seed is not null)
            {
                CopyFolder(seed, data);
            }

            var (marks, own, tail) = Launch(exe, ["--data-dir", data, "--size", size, .. MirrorLogFlag(exe), .. extra], last);
            if (!marks.ContainsKey(last))
            {
                // A window that never opens (the virtual display refusing it, say) is told, not counted.
                misses.Add($"run {i + 1} never reached '{last}' within {RunLimit.TotalSeconds:0} s; its last lines: {string.Join(" | ", tail)}");
                continue;
            }

            foreach (var (name, at) in marks)
            {
                (samples.TryGetValue(name, out var list) ? list : samples[name] = []).Add(at);
            }

            if (own is { } seconds)
            {
                reported.Add(seconds);
            }
        }

        Console.WriteLine($"  {label}:");
        foreach (var miss in misses)
        {
            Console.WriteLine($"    {miss}");
        }

        foreach (var (name, _) in Milestones)
        {
            if (samples.TryGetValue(name, out var values))
            {
                Console.WriteLine($"    {name,-26} {Summary(values)}");
            }
        }

        if (reported.Count > 0)
        {
            Console.WriteLine($"    {"(the game's own count)",-26} {Summary(reported)}");
        }

        return misses.Count < runs;
    }

    /// <returns>Each milestone's arrival in seconds after the process was started, the game's own figure for the main screen, and its last lines.</returns>
    private static (Dictionary<string, double> Marks, double? Own, string[] Tail) Launch(string exe, string[] args, string last)
    {
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var marks = new Dictionary<string, double>();
        var tail = new Queue<string>();
        double? own = null;
        var done = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                done.Set();
                return;
            }

            var at = clock.Elapsed.TotalSeconds;
            lock (marks)
            {
                tail.Enqueue(line);
                if (tail.Count > 3)
                {
                    tail.Dequeue();
                }

                foreach (var (name, prefix) in Milestones)
                {
                    if (line.StartsWith(prefix, StringComparison.Ordinal) && marks.TryAdd(name, at) && name == last)
                    {
                        done.Set();
                    }
                }

                if (OwnFigure().Match(line) is { Success: true } match)
                {
                    own = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
                }
            }
        };

        // The sound library's complaints without a sound card are not of interest here.
        process.ErrorDataReceived += static (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        done.Wait(RunLimit);
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        process.WaitForExit();
        lock (marks)
        {
            return (new Dictionary<string, double>(marks), own, [.. tail]);
        }
    }

    /// <summary>
    /// The milestones are plain log lines, which a game that keeps its terminal quiet writes to the terminal only
    /// when asked to mirror its log; a checkout from before that writes every line there anyway.
    /// </summary>
    private static string[] MirrorLogFlag(string exe)
    {
        lock (MirrorFlags)
        {
            if (!MirrorFlags.TryGetValue(exe, out var flag))
            {
                using var process = Process.Start(new ProcessStartInfo(exe, ["--help"]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
                var help = process.StandardOutput.ReadToEndAsync();
                _ = process.StandardError.ReadToEndAsync();
                process.WaitForExit();
                flag = help.Result.Contains("--verbose", StringComparison.Ordinal) ? ["--verbose"] : [];
                MirrorFlags[exe] = flag;
            }

            return flag;
        }
    }

    private static readonly Dictionary<string, string[]> MirrorFlags = new(StringComparer.Ordinal);

    /// <summary>A data folder as a returning player leaves it: the policy accepted and one level played by the bot.</summary>
    internal static bool PrepareReturningPlayer(string exe, string folder)
    {
        using var process = Process.Start(new ProcessStartInfo(exe, ["--headless", "--autoplay", "1", "--data-dir", folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)) || process.ExitCode != 0)
        {
            Console.Error.WriteLine("The bot could not play a level to make a returning player's data folder.");
            return false;
        }

        return true;
    }

    /// <summary>The game as <c>dotnet build -c Release</c> leaves it (already so when this harness was built from the same checkout).</summary>
    internal static bool Build(string root) => Dotnet(["build", Path.Combine(root, "src", "Game"), "-c", "Release", "--nologo", "-v", "quiet"]);

    internal static bool Publish(string root, string output) => Dotnet(["publish", Path.Combine(root, "src", "Game"), "-c", "Release", "-o", output, "--nologo", "-v", "quiet"]);

    private static bool Dotnet(string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("dotnet", arguments)
        {
            RedirectStandardOutput = true,
        })!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine(text);
        }

        return process.ExitCode == 0;
    }

    internal static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pilvex.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository (Pilvex.sln) is not above the benchmark's folder.");
    }

    private static string Summary(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"{sorted[sorted.Length / 2]:0.000} ({sorted[0]:0.000}–{sorted[^1]:0.000})");
    }

    internal static string Load() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) + $" on {Environment.ProcessorCount} cores" : "unknown";

    [GeneratedRegex(@"^Main screen ready ([0-9.]+) s after the process started")]
    private static partial Regex OwnFigure();
}
