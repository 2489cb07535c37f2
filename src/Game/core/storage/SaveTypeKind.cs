namespace Core.DataStorage;

/// <summary>The shapes of value the save file can hold.</summary>
internal enum SaveTypeKind
{
    Primitive,
    String,
    Object,
    BigInteger,
    Enum,
    List,
    Dictionary,
}
