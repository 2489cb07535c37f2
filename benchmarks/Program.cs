/*
 * Runs the harness whose command word is the first argument and exits with its code, or else hands
 * the whole command line to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Pilvex.Benchmarks;

/// <summary>One benchmark class per subject; pick with --filter, e.g. --filter '*Frame*'.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == PhysicsDemoFrameHarness.Command)
        {
            // Exit does not return, so nothing below runs; the slice drops the command word, so
            // "physics-demo-frames 900" gives Run "900" as its args[0].
            Environment.Exit(PhysicsDemoFrameHarness.Run(args[1..]));
        }

        if (args.Length > 0 && args[0] == GameFrameHarness.Command)
        {
            Environment.Exit(GameFrameHarness.Run(args[1..]));
        }

        if (args.Length > 0 && args[0] == BootHarness.Command)
        {
            Environment.Exit(BootHarness.Run(args[1..]));
        }

        if (args.Length > 0 && args[0] == SessionHarness.Command)
        {
            Environment.Exit(SessionHarness.Run(args[1..]));
        }

        // Also reached with no arguments, since each length test above guards args[0].
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
