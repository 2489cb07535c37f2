/// <summary>Mirror of the phone build's wallet over its one currency.</summary>
[Serializable]
public class PlayerWallet : Wallet<CurrencyType>
{
}
