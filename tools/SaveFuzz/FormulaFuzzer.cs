/*
 * Generates formulas from a seeded Random, runs each through FormulaOracle under the shared
 * watchdog, and returns the number of findings. Grown and Noise draw from the same Random as the
 * loop, so adding, removing or reordering a draw changes every later formula for a given seed. An
 * exception that escapes the oracle is caught inside the timed callback and written out afterwards
 * with its text.
 */
using System.Text;

namespace Pilvex.Tools.SaveFuzz;

/// <summary>
/// Feeds random formulas to the debug panel's evaluator: half grown from its grammar (numbers, operators,
/// brackets, substitution marks, deep nesting, huge powers), half random characters. It may refuse a
/// formula only with the exceptions it documents, and must answer within the time limit.
/// </summary>
internal sealed class FormulaFuzzer(FuzzOptions options, Watchdog watchdog)
{
    private const string Alphabet = "0123456789+-*/^() #{}.,eE\t";

    public int Run()
    {
        // The offset keeps this sequence apart from the save fuzzer's, which starts from the seed
        // itself.
        var random = new Random(options.Seed + 1);
        var findings = 0;
        var refused = 0;
        for (var i = 0; i < options.Formulas; i++)
        {
            var text = random.Next(2) == 0 ? Grown(random, depth: 0) : Noise(random);
            Exception? crash = null;
            var ok = watchdog.Time($"formula-{i}.txt", Encoding.UTF8.GetBytes(text), () =>
            {
                try
                {
                    refused += FormulaOracle.Evaluate(text) ? 0 : 1;
                }
                catch (Exception e)
                {
                    crash = e;
                }
            });
            // A formula that both crashes and fails the watchdog counts as one finding.
            if (crash is not null || !ok)
            {
                findings++;
            }

            if (crash is not null)
            {
                var path = Path.Combine(options.OutputDirectory, $"formula-crash-{i}.txt");
                File.WriteAllText(path, text);
                Console.WriteLine($"FINDING {path}: {crash.GetType().Name}: {crash.Message}");
                Console.WriteLine(crash.StackTrace);
            }
        }

        Console.WriteLine($"formulas: {options.Formulas} evaluated, {refused} refused, {findings} findings");
        return findings;
    }

    private static string Grown(Random random, int depth)
    {
        // Past depth 80 only the three leaf choices remain, so recursion stops at depth 81. Above
        // that, two choices in eight recurse twice and three recurse once, averaging 7/8 of a
        // child per call, which keeps typical formulas small.
        var choice = random.Next(depth > 80 ? 3 : 8);
        return choice switch
        {
            0 => random.Next(1_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture),
            1 => new string('9', 1 + random.Next(400)),
            2 => random.Next(5) == 0 ? "-" + random.Next(100) : "0",
            3 or 4 => Grown(random, depth + 1) + "+-*/^"[random.Next(5)] + Grown(random, depth + 1),
            5 => "(" + Grown(random, depth + 1) + ")",
            6 => Grown(random, depth + 1) + "^" + random.Next(2, 200_000),
            _ => new string('(', random.Next(100)) + Grown(random, depth + 1) + new string(')', random.Next(100)),
        };
    }

    private static string Noise(Random random)
    {
        var text = new StringBuilder();
        for (var n = random.Next(60); n > 0; n--)
        {
            // About one character in twenty comes from the range 32 to 0x2FFF, the rest from the
            // alphabet.
            text.Append(random.Next(20) == 0 ? (char)random.Next(32, 0x3000) : Alphabet[random.Next(Alphabet.Length)]);
        }

        return text.ToString();
    }
}
