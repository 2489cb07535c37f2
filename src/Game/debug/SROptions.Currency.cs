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
    /// <exception cref="FormatException">The amount is empty or no formula; the wallet keeps its balance.</exception>
    [Category("Currency")]
    [DisplayName("Set currency")]
    public void SetCurrency()
    {
        var wallet = ManagersHolder.GetManager<PlayerWallet>();
        var value = BigIntegerExtensions.ParseExpression(Amount ?? string.Empty);
        wallet.SetCurrency(WalletCurrencyType, value);
    }

    [SuppressMessage("CodeQuality", "IDE0051:Remove unused private members", Justification = "A tester's helper, called from a debugger.")]
    private void AddCurrency(BigInteger amount) => ManagersHolder.GetManager<PlayerWallet>().IncreaseCurrency(WalletCurrencyType, amount);
}
