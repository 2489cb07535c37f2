/// <summary>The player's wallet: registered and saved under this exact class.</summary>
public sealed class PlayerWallet : Wallet<CurrencyType>
{
}
