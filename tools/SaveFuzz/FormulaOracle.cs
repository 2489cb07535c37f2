namespace Pilvex.Tools.SaveFuzz;

/// <summary>What the debug panel's evaluator promises about any text: a value, or one of the refusals it documents.</summary>
internal static class FormulaOracle
{
    /// <summary>True when the formula had a value, false when it was refused as documented; anything else escapes.</summary>
    public static bool Evaluate(string text)
    {
        try
        {
            BigIntegerExtensions.ParseExpression(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or DivideByZeroException)
        {
            return false;
        }
    }
}
