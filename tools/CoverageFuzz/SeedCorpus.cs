using System.Text;
using Pilvex.Tools.SaveFuzz;

namespace Pilvex.Tools.CoverageFuzz;

/// <summary>
/// The starting cases: saves written by the game's own writer (empty, small, negative and huge balances) and
/// formulas of every construct the evaluator knows, refusals and the costliest steps included, so afl-fuzz
/// starts on every branch and next to the work budget.
/// </summary>
internal static class SeedCorpus
{
    private static readonly string[] Formulas =
    [
        "1000", "2^100", "10*3/4", "(10*3)/4", "2*3^2", "2^3^2", "100/7/2", "2-3-4", "-5+3", "-7/2",
        "-(2+3)*2", " 1 + 2 * ( 3 + 4 ) ", "((((2))))", "0^0", "1^2147483647", "5/0", "2^10000000",
        "(1+2", "1+2)", "abc", "#0", "1.5", "2*-3", "99999999999999999999*99999999999999999999", "",

        // Near the work budget, where a slow formula that is still accepted would be found.
        "3^661000+3^661000-3^661000", "2^1048570/3^330000", "2^524287*3^330000+1", "2^1048570/99999999999+0+0",
    ];

    public static void Write(string folder)
    {
        var saves = Directory.CreateDirectory(Path.Combine(folder, "save")).FullName;
        var seeds = SaveSeeds.Make();
        for (var i = 0; i < seeds.Count; i++)
        {
            File.WriteAllBytes(Path.Combine(saves, $"writer-{i}.bin"), seeds[i]);
        }

        var formulas = Directory.CreateDirectory(Path.Combine(folder, "formula")).FullName;
        for (var i = 0; i < Formulas.Length; i++)
        {
            File.WriteAllText(Path.Combine(formulas, $"formula-{i}.txt"), Formulas[i], new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }

        Console.WriteLine($"seeds: {seeds.Count} saves in {saves}, {Formulas.Length} formulas in {formulas}");
    }
}
