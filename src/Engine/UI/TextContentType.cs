namespace Pilvex.Engine.UI;

/// <summary>What a <see cref="TextField"/> accepts as typed.</summary>
public enum TextContentType
{
    Standard,

    /// <summary>Digits and a leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and a leading minus sign.</summary>
    DecimalNumber,
}
