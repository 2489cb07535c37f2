using System.ComponentModel;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Core.Managers;

/// <summary>Setting the wallet to a typed amount or formula.</summary>
public sealed partial class SROptions
{
    [Category("Currency")]
    public CurrencyType WalletCurrencyType { get; set; } = CurrencyType.Money;

    [Category("Currency")]
    [DisplayName("Value (can be formula)")]
    public string? Amount { get; set; }

    /// <summary>Sets the chosen currency to the value of <see cref="Amount"/>.</summary>
    /// <exception cref="FormatException">The amount is empty or no formula, said in words a tester can act on; the wallet keeps its balance.</exception>
    [Category("Currency")]
    [DisplayName("Set currency")]
    public void SetCurrency()
    {
        var wallet = ManagersHolder.GetManager<PlayerWallet>();
        var text = Amount ?? string.Empty;
        BigInteger value;
        try
        {
            value = BigIntegerExtensions.ParseExpression(text);
        }
        catch (Exception e) when (e is FormatException or DivideByZeroException)
        {
            throw new FormatException(Explain(text, e), e);
        }

        wallet.SetCurrency(WalletCurrencyType, value);
    }

    /// <summary>The parser's own messages name its insides; the panel says what is wrong with the text instead.</summary>
    private static string Explain(string text, Exception failure)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return "Type an amount first, such as 1000 or 10^6.";
        }

        return failure switch
        {
            DivideByZeroException => $"'{text}' divides by zero.",
            { Message: BigIntegerExpression.BadTokenMessage } =>
                $"'{text}' is not an amount: use whole numbers, brackets and + - * / ^, with a power of 0 or more.",
            { Message: BigIntegerExpression.UnexpectedEndMessage } =>
                $"'{text}' is unfinished: a bracket is left open, or a sign has no number next to it.",
            _ => failure.Message,
        };
    }

    [SuppressMessage("CodeQuality", "IDE0051:Remove unused private members", Justification = "A tester's helper, called from a debugger.")]
    private void AddCurrency(BigInteger amount) => ManagersHolder.GetManager<PlayerWallet>().IncreaseCurrency(WalletCurrencyType, amount);
}
