/// <summary>Mirror of the phone build's currencies.</summary>
public enum CurrencyType
{
    Money = 0,
}
