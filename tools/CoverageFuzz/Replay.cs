using System.Diagnostics;
using Pilvex.Tools.SaveFuzz;

namespace Pilvex.Tools.CoverageFuzz;

/// <summary>
/// Reruns cases afl-fuzz kept (its queue, crashes, hangs) without instrumentation or afl: each must keep the
/// contract, take at most the time limit once compiled, and, for saves, let the game boot over it.
/// </summary>
internal sealed class Replay(FuzzTarget target, TimeSpan limit)
{
    public int Run(IEnumerable<string> paths)
    {
        var cases = paths.SelectMany(Expand).ToList();
        var accepted = 0;
        var refused = 0;
        var failures = 0;
        var slowest = (Time: TimeSpan.Zero, Path: "none");
        foreach (var path in cases)
        {
            var input = File.ReadAllBytes(path);
            try
            {
                // The first run pays for compiling whatever code the case reaches; the second is the one timed.
                target.Run(input);
                var started = Stopwatch.GetTimestamp();
                var read = target.Run(input);
                var took = Stopwatch.GetElapsedTime(started);
                slowest = took > slowest.Time ? (took, path) : slowest;
                if (took > limit)
                {
                    failures++;
                    Console.WriteLine($"SLOW {path}: {took.TotalMilliseconds:0} ms");
                }

                accepted += read ? 1 : 0;
                refused += read ? 0 : 1;
            }
            catch (Exception e)
            {
                failures++;
                Console.WriteLine($"CRASH {path}: {e.GetType().Name}: {e.Message}");
                Console.WriteLine(e.StackTrace);
                continue;
            }

            if (target.BootsTheGame && SaveOracle.BootProblem(input) is { } problem)
            {
                failures++;
                Console.WriteLine($"BOOT {path}: {problem}");
            }
        }

        var boots = target.BootsTheGame ? ", the game booted over each" : string.Empty;
        Console.WriteLine($"{target.Name}: {cases.Count} cases replayed{boots}: {accepted} accepted, {refused} refused, {failures} failures; slowest {slowest.Time.TotalMilliseconds:0.0} ms ({slowest.Path})");
        return failures;
    }

    /// <summary>A folder stands for the cases in it; afl-fuzz's notes beside them are not cases.</summary>
    private static IEnumerable<string> Expand(string path) => Directory.Exists(path)
        ? Directory.EnumerateFiles(path).Where(f => Path.GetFileName(f) != "README.txt").Order(StringComparer.Ordinal)
        : [path];
}
