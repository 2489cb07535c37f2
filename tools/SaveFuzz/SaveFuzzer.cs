namespace Pilvex.Tools.SaveFuzz;

/// <summary>
/// Feeds mutated saves to the game's reader: it may refuse a file only with <see cref="SaveFormatException"/>,
/// within the time limit. Every hundredth file also goes through the boot's own load in a headless host,
/// which must return, keep the file aside and start fresh.
/// </summary>
internal sealed class SaveFuzzer(FuzzOptions options, Watchdog watchdog)
{
    private const int BootEvery = 100;

    public int Run()
    {
        var random = new Random(options.Seed);
        var mutator = new Mutator(random, SaveSeeds.Make());
        var findings = 0;
        var refused = 0;
        var boots = 0;
        for (var i = 0; i < options.Saves; i++)
        {
            var how = mutator.Mutate(out var input);
            Exception? crash = null;
            var ok = watchdog.Time($"save-{i}-{how}.bin", input, () =>
            {
                try
                {
                    refused += SaveOracle.Read(input) ? 0 : 1;
                }
                catch (Exception e)
                {
                    crash = e;
                }
            });
            if (crash is not null)
            {
                findings++;
                Keep($"save-crash-{i}-{how}.bin", input, crash);
            }
            else if (!ok)
            {
                findings++;
            }

            if (i % BootEvery == 0)
            {
                boots++;
                if (SaveOracle.BootProblem(input) is { } problem)
                {
                    findings++;
                    Keep($"save-boot-{i}-{how}.bin", input, new InvalidOperationException(problem));
                }
            }
        }

        Console.WriteLine($"saves: {options.Saves} mutated files, {refused} refused as unreadable, {options.Saves - refused} read, {boots} boots checked, {findings} findings");
        return findings;
    }

    private void Keep(string name, byte[] input, Exception problem)
    {
        var path = Path.Combine(options.OutputDirectory, name);
        File.WriteAllBytes(path, input);
        Console.WriteLine($"FINDING {name}: {problem.GetType().Name}: {problem.Message}");
        Console.WriteLine(problem.StackTrace);
    }
}
