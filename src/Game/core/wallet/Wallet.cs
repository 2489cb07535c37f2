using System.Numerics;
using Core.DataStorage;

/// <summary>
/// Balances per currency. A currency gets an entry at 0 the first time it is touched. Every set,
/// increase or decrease raises <see cref="WalletUpdated"/> after the new balance is in place, also
/// when nothing changed. A balance never grows past what the save file holds (<see cref="BalanceLimit"/>).
/// Main thread only.
/// </summary>
public class Wallet<T> : IWallet<T>, IDataSaveContainer where T : struct, Enum
{
    /// <summary>
    /// The save file names the balances by this field as the class that declares it sees it; a
    /// rename of <see cref="_wallet"/> must keep the stored name.
    /// </summary>
    internal const string StoredFieldName = "Wallet`1+_wallet";

    /// <summary>The same field as a save of the wallet class alone names it.</summary>
    internal const string StoredShortFieldName = "_wallet";

    private readonly Dictionary<T, BigInteger> _wallet = [];

    /// <summary>Raised with the currency after each change; never saved.</summary>
    public event Action<T>? WalletUpdated;

    /// <summary>The stored balances; the save system reads them, and fills them when loading.</summary>
    internal Dictionary<T, BigInteger> Balances => _wallet;

    public BigInteger GetCurrency(T type)
    {
        CheckCurrencyExistence(type);
        return _wallet[type];
    }

    public void SetCurrency(T type, BigInteger value)
    {
        CheckCurrencyExistence(type);
        _wallet[type] = Storable(type, value);
        WalletUpdated?.Invoke(type);
    }

    public void IncreaseCurrency(T type, BigInteger value)
    {
        CheckCurrencyExistence(type);
        _wallet[type] = Storable(type, _wallet[type] + value);
        WalletUpdated?.Invoke(type);
    }

    public void DecreaseCurrency(T type, BigInteger value)
    {
        CheckCurrencyExistence(type);
        _wallet[type] = Storable(type, _wallet[type] - value);
        WalletUpdated?.Invoke(type);
    }

    public void CheckCurrencyExistence(T type) => _wallet.TryAdd(type, BigInteger.Zero);

    public object GetInstance() => this;

    /// <exception cref="OverflowException">The balance would be larger than the save file can hold; it stays as it was.</exception>
    private static BigInteger Storable(T type, BigInteger balance) => BalanceLimit.Fits(balance)
        ? balance
        : throw new OverflowException($"A {type} balance of {BalanceLimit.BitsOf(balance)} bits is more than the {BalanceLimit.MaxBits} bits a save can hold; the balance is unchanged.");
}
