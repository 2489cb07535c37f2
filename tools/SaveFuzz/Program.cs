using Pilvex.Tools.SaveFuzz;

// Seeded mutation fuzzing of the save reader and the wallet's formula evaluator; needs nothing installed.
// Usage: dotnet run -c Release --project tools/SaveFuzz -- [saves N] [formulas N] [seed N] [out DIR]
var options = FuzzOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("Usage: SaveFuzz [saves N] [formulas N] [seed N] [out DIR]");
    return 2;
}

Directory.CreateDirectory(options.OutputDirectory);
using var watchdog = new Watchdog(TimeSpan.FromSeconds(1), options.OutputDirectory);
var saveFindings = new SaveFuzzer(options, watchdog).Run();
var formulaFindings = new FormulaFuzzer(options, watchdog).Run();
Console.WriteLine($"findings: {saveFindings} in saves, {formulaFindings} in formulas; slowest case {watchdog.Slowest.TotalMilliseconds:0.0} ms");
return saveFindings + formulaFindings == 0 ? 0 : 1;
