/*
 * Turns name and value pairs from the command line into run settings, starting from defaults and
 * replacing one per pair. An unknown name, a bad number or an unpaired argument yields null, and a
 * repeated name keeps its last value.
 */
using System.Globalization;

namespace Pilvex.Tools.SaveFuzz;

/// <summary>How many cases of each kind to run, from which seed, and where findings go.</summary>
internal sealed record FuzzOptions(int Saves, int Formulas, int Seed, string OutputDirectory)
{
    public static FuzzOptions? Parse(string[] args)
    {
        var options = new FuzzOptions(100_000, 100_000, 1, Path.Combine(Path.GetTempPath(), "pilvex-fuzz"));
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            // NumberStyles.None admits digits only, so "-5" or an overflowing number becomes -1
            // and fails the guards below.
            var number = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
            options = args[i] switch
            {
                "saves" when number >= 0 => options with { Saves = number },
                "formulas" when number >= 0 => options with { Formulas = number },
                "seed" when number >= 0 => options with { Seed = number },
                "out" => options with { OutputDirectory = value },
                _ => null,
            };
            if (options is null)
            {
                return null;
            }
        }

        return args.Length % 2 == 0 ? options : null;
    }
}
