using System.Globalization;
using Pilvex.Tools.KillTest;

// Kills the game with SIGKILL at random moments of play and saving, then checks what it left behind.
// Usage: dotnet run -c Release --project tools/KillTest -- [count] [seed]
var count = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1000;
var seed = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var s) ? s : 1;
var game = Path.Combine(AppContext.BaseDirectory, "Pilvex.dll");
if (!File.Exists(game))
{
    Console.Error.WriteLine($"The game is not next to this tool ({game}); build the tool first.");
    return 2;
}

var folder = Path.Combine(Path.GetTempPath(), "pilvex-kill", DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
var result = new KillRun(game, folder, new Random(seed)).Run(count);
Console.WriteLine(result);
return result.Failures == 0 ? 0 : 1;
