using System.Numerics;
using Core.Managers;

/// <summary>Balances of the currencies <typeparamref name="T"/>, as arbitrary-precision amounts.</summary>
public interface IWallet<T> : IManager where T : struct, Enum
{
    BigInteger GetCurrency(T type);

    void SetCurrency(T type, BigInteger value);

    void IncreaseCurrency(T type, BigInteger value);

    /// <summary>Subtracts with no lower bound: callers that spend read the balance first.</summary>
    void DecreaseCurrency(T type, BigInteger value);
}
