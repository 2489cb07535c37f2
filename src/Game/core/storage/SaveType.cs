using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection.Metadata;

namespace Core.DataStorage;

/// <summary>
/// One type the save file may hold, with the names .NET's serializer records for it. Only these shapes
/// exist: primitives, strings, big integers, the game's 32-bit enumerations, lists of primitives or
/// strings, and hash maps keyed by strings, integers or enumerations. Anything else is refused, both when
/// writing and when a file names it.
/// </summary>
internal sealed class SaveType
{
    /// <summary>The library .NET's serializer names for the core classes, as the phone platform does.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string NumericsLibrary = "System.Numerics, Version=4.0.0.0, PublicKeyToken=b77a5c561934e089";

    /// <summary>The phone build's game assembly; files written there record the game's classes under it.</summary>
    public const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const string ListName = "System.Collections.Generic.List`1";
    private const string DictionaryName = "System.Collections.Generic.Dictionary`2";

    private static readonly ConcurrentDictionary<Type, SaveType> Known = new();
    /// <summary>Lists by element and hash maps by key and value; a list is the entry without a second argument.</summary>
    private static readonly ConcurrentDictionary<(SaveType First, SaveType? Second), SaveType?> Constructed = new();
    private static readonly Dictionary<Type, byte> PrimitiveCodes = new()
    {
        [typeof(bool)] = 1,
        [typeof(double)] = 6,
        [typeof(int)] = 8,
        [typeof(long)] = 9,
        [typeof(float)] = 11,
        [typeof(uint)] = 15,
    };

    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal)
    {
        ["System.Boolean"] = typeof(bool),
        ["System.Double"] = typeof(double),
        ["System.Int32"] = typeof(int),
        ["System.Int64"] = typeof(long),
        ["System.Single"] = typeof(float),
        ["System.UInt32"] = typeof(uint),
        ["System.String"] = typeof(string),
        ["System.Object"] = typeof(object),
        ["System.Numerics.BigInteger"] = typeof(BigInteger),
    };

    private static readonly Lazy<Dictionary<string, Type>> GameEnums = new(() =>
        typeof(SaveType).Assembly.GetTypes()
            .Where(t => t.IsEnum && t.FullName is not null && Enum.GetUnderlyingType(t) == typeof(int))
            .ToDictionary(t => t.FullName!, StringComparer.Ordinal));

    private SaveType(Type type, SaveTypeKind kind, string fullName, string? library, SaveType? element = null, SaveType? value = null)
    {
        Type = type;
        Kind = kind;
        FullName = fullName;
        Library = library;
        Element = element;
        Value = value;
        QualifiedName = $"{fullName}, {library ?? CoreLibrary}";
        PrimitiveCode = PrimitiveCodes.GetValueOrDefault(type);
    }

    public Type Type { get; }

    public SaveTypeKind Kind { get; }

    /// <summary>The type's name as recorded, generic arguments included.</summary>
    public string FullName { get; }

    /// <summary>The recorded library, or null for the core library (a "system class").</summary>
    public string? Library { get; }

    public string QualifiedName { get; }

    /// <summary>A list's element, or a hash map's key.</summary>
    public SaveType? Element { get; }

    /// <summary>A hash map's value.</summary>
    public SaveType? Value { get; }

    /// <summary>The format's code of a primitive type; zero for every other kind.</summary>
    public byte PrimitiveCode { get; }

    /// <summary>A value that is written inside its holder's record rather than as a record of its own.</summary>
    public bool IsInline => Kind is SaveTypeKind.Enum or SaveTypeKind.BigInteger;

    /// <summary>The save type of <paramref name="type"/>.</summary>
    /// <exception cref="NotSupportedException">The save file cannot hold values of that type.</exception>
    public static SaveType Of(Type type) =>
        Known.TryGetValue(type, out var known) ? known : Known.GetOrAdd(type, Create(type));

    /// <summary>The save type a file names, or null when the name is not one the game reads.</summary>
    /// <remarks>
    /// Arrays, pointers and references need no check of their own: their names are in no table below. The
    /// recursion is as deep as the name's generic nesting, which the decoder bounds when it parses the name.
    /// </remarks>
    public static SaveType? Resolve(TypeName name)
    {
        if (name.IsConstructedGenericType)
        {
            // Resolved part by part: the whole name spells out every argument's library, and building and
            // hashing that text cost more than the rest of the mapping. Library names are ignored either way.
            var arguments = name.GetGenericArguments();
            var known = name.GetGenericTypeDefinition().FullName switch
            {
                ListName => arguments.Length == 1,
                DictionaryName => arguments.Length == 2,
                _ => false,
            };
            if (!known || Resolve(arguments[0]) is not { } first)
            {
                return null;
            }

            SaveType? second = null;
            if (arguments.Length == 2 && (second = Resolve(arguments[1])) is null)
            {
                return null;
            }

            // The keys are the game's own save types, a finite set, so a hostile file cannot grow the cache.
            return Constructed.GetOrAdd((first, second), static key => TryOf(key.Second is null
                ? typeof(List<>).MakeGenericType(key.First.Type)
                : typeof(Dictionary<,>).MakeGenericType(key.First.Type, key.Second.Type)));
        }

        if (ByName.TryGetValue(name.FullName, out var plain) || GameEnums.Value.TryGetValue(name.FullName, out plain))
        {
            return TryOf(plain);
        }

        return null;
    }

    /// <summary>Throws unless a value of <paramref name="type"/> may stand in an object slot of the store.</summary>
    public static SaveType ForSlot(Type type)
    {
        var saveType = Of(type);
        if (saveType.IsInline || saveType.Kind == SaveTypeKind.Object)
        {
            throw new NotSupportedException($"The save file cannot hold a boxed {type.FullName} as a stored value.");
        }

        return saveType;
    }

    private static SaveType? TryOf(Type type)
    {
        try
        {
            return Of(type);
        }
        catch (NotSupportedException)
        {
            return null;
        }
    }

    private static SaveType Create(Type type)
    {
        if (PrimitiveCodes.ContainsKey(type))
        {
            return new SaveType(type, SaveTypeKind.Primitive, type.FullName!, null);
        }

        if (type == typeof(string))
        {
            return new SaveType(type, SaveTypeKind.String, "System.String", null);
        }

        if (type == typeof(object))
        {
            return new SaveType(type, SaveTypeKind.Object, "System.Object", null);
        }

        if (type == typeof(BigInteger))
        {
            return new SaveType(type, SaveTypeKind.BigInteger, "System.Numerics.BigInteger", NumericsLibrary);
        }

        if (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int) && type.Assembly == typeof(SaveType).Assembly)
        {
            return new SaveType(type, SaveTypeKind.Enum, type.FullName!, GameLibrary);
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (definition == typeof(List<>))
            {
                var element = Of(arguments[0]);
                if (element.Kind is SaveTypeKind.Primitive or SaveTypeKind.String)
                {
                    return new SaveType(type, SaveTypeKind.List, $"{ListName}[[{element.QualifiedName}]]", null, element);
                }
            }
            else if (definition == typeof(Dictionary<,>))
            {
                var key = Of(arguments[0]);
                var value = Of(arguments[1]);
                var keyAllowed = key.Kind is SaveTypeKind.String or SaveTypeKind.Enum || key.Type == typeof(int);
                if (keyAllowed && value.Kind != SaveTypeKind.Dictionary)
                {
                    return new SaveType(type, SaveTypeKind.Dictionary, $"{DictionaryName}[[{key.QualifiedName}],[{value.QualifiedName}]]", null, key, value);
                }
            }
        }

        throw new NotSupportedException($"The save file cannot hold values of type {type.FullName}.");
    }
}
