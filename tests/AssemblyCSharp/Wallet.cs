using System.Numerics;

/// <summary>Mirror of the phone build's generic wallet; the change event is never serialised.</summary>
[Serializable]
public class Wallet<T> where T : Enum
{
    private readonly Dictionary<T, BigInteger> _wallet = [];

    [field: NonSerialized]
    public event Action<T>? WalletUpdated;

    public Dictionary<T, BigInteger> Balances => _wallet;

    public void Raise(T currency) => WalletUpdated?.Invoke(currency);
}
