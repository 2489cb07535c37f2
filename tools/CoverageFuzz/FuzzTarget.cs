using System.Text;
using Pilvex.Tools.SaveFuzz;

namespace Pilvex.Tools.CoverageFuzz;

/// <summary>
/// One code path under fuzzing, fed raw bytes. A case that breaks the contract throws, which afl-fuzz
/// records as a crash; a documented refusal returns normally.
/// </summary>
internal sealed class FuzzTarget
{
    private readonly Func<byte[], bool> _run;

    private FuzzTarget(string name, bool bootsTheGame, Func<byte[], bool> run)
    {
        Name = name;
        BootsTheGame = bootsTheGame;
        _run = run;
    }

    public static FuzzTarget Save { get; } = new("save", bootsTheGame: true, SaveOracle.Read);

    /// <summary>The debug panel's text field hands the evaluator whatever was typed: bytes are read as UTF-8.</summary>
    public static FuzzTarget Formula { get; } = new("formula", bootsTheGame: false, bytes => FormulaOracle.Evaluate(Encoding.UTF8.GetString(bytes)));

    public string Name { get; }

    /// <summary>True when a case should also go through the boot's own load on replay.</summary>
    public bool BootsTheGame { get; }

    public static FuzzTarget? Find(string name) => name switch
    {
        "save" => Save,
        "formula" => Formula,
        _ => null,
    };

    /// <summary>True when the case was accepted, false when it was refused as documented.</summary>
    public bool Run(byte[] input) => _run(input);
}
