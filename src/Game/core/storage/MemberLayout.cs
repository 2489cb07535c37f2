namespace Core.DataStorage;

/// <summary>One member of a class record: its name and how its value is encoded.</summary>
/// <param name="BinaryType">The format's binary type: 0 primitive, 1 string, 2 object, 3 system class, 4 class, 5 object array, 6 string array, 7 primitive array.</param>
/// <param name="Primitive">The primitive type code for binary types 0 and 7.</param>
/// <param name="ClassName">The class name for binary types 3 and 4.</param>
/// <param name="Library">The library of a binary type 4 class.</param>
internal readonly record struct MemberLayout(string Name, byte BinaryType, byte Primitive = 0, string? ClassName = null, string? Library = null)
{
    public const byte PrimitiveType = 0;
    public const byte StringType = 1;
    public const byte ObjectType = 2;
    public const byte SystemClassType = 3;
    public const byte ClassType = 4;
    public const byte ObjectArrayType = 5;
    public const byte StringArrayType = 6;
    public const byte PrimitiveArrayType = 7;

    /// <summary>How a member declared as <paramref name="type"/> is encoded.</summary>
    public static MemberLayout For(string name, SaveType type) => type.Kind switch
    {
        SaveTypeKind.Primitive => new MemberLayout(name, PrimitiveType, type.PrimitiveCode),
        SaveTypeKind.String => new MemberLayout(name, StringType),
        SaveTypeKind.Object => new MemberLayout(name, ObjectType),
        _ when type.Library is null => new MemberLayout(name, SystemClassType, ClassName: type.FullName),
        _ => new MemberLayout(name, ClassType, ClassName: type.FullName, Library: type.Library),
    };

    /// <summary>How a member holding an array of <paramref name="element"/> is encoded.</summary>
    public static MemberLayout ForArray(string name, SaveType element) => element.Kind switch
    {
        SaveTypeKind.Primitive => new MemberLayout(name, PrimitiveArrayType, element.PrimitiveCode),
        SaveTypeKind.String => new MemberLayout(name, StringArrayType),
        SaveTypeKind.Object => new MemberLayout(name, ObjectArrayType),
        _ => throw new NotSupportedException($"Arrays of {element.FullName} are not written."),
    };
}
