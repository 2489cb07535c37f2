namespace Core.Utils;

public static class StringExtensions
{
    public static bool IsNullOrEmpty(this string? text) => string.IsNullOrEmpty(text);

    /// <summary>True for a non-empty text of decimal digits only.</summary>
    public static bool IsNumeric(this string? text) => !string.IsNullOrEmpty(text) && text.All(char.IsAsciiDigit);
}
