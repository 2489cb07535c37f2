/// <summary>The wallet's currencies; the save file records this enumeration by name.</summary>
public enum CurrencyType
{
    Money = 0,
}
