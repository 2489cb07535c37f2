using Core.DataStorage;
using Pilvex.Engine.Hosting;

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
                    BinarySerializer.Deserialize(new MemoryStream(input, writable: false));
                }
                catch (SaveFormatException)
                {
                    refused++;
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
                if (BootProblem(input) is { } problem)
                {
                    findings++;
                    Keep($"save-boot-{i}-{how}.bin", input, new InvalidOperationException(problem));
                }
            }
        }

        Console.WriteLine($"saves: {options.Saves} mutated files, {refused} refused as unreadable, {options.Saves - refused} read, {boots} boots checked, {findings} findings");
        return findings;
    }

    /// <summary>What went wrong when the game boots over this file, or null when it loads or sets it aside as it should.</summary>
    private static string? BootProblem(byte[] input)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pilvex-fuzz-boot", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, DataSaveSystem.FileName);
        File.WriteAllBytes(file, input);
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataDirectory = folder, LogToConsole = false, LogToFile = false });
            var system = new DataSaveSystem();
            system.Load();
            var kept = Directory.GetFiles(folder).Where(f => f != file).ToArray();
            var readable = kept.Length == 0;
            if (!readable && !kept.Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(input)))
            {
                return "the file set aside is not the file that was there";
            }

            return system.GetDataSaveContainer<object>() is null && readable && !File.Exists(file)
                ? "the save vanished"
                : null;
        }
        catch (Exception e)
        {
            return $"the boot's load threw {e.GetType().Name}: {e.Message}";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void Keep(string name, byte[] input, Exception problem)
    {
        var path = Path.Combine(options.OutputDirectory, name);
        File.WriteAllBytes(path, input);
        Console.WriteLine($"FINDING {name}: {problem.GetType().Name}: {problem.Message}");
        Console.WriteLine(problem.StackTrace);
    }
}
