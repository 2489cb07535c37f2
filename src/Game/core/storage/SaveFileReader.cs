using System.Collections;
using System.Formats.Nrbf;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Core.DataStorage;

/// <summary>
/// Reads a save file safely: the records are decoded by <see cref="NrbfDecoder"/> and walked along the
/// save's fixed schema, so nothing but the game's containers, lists, hash maps, enumerations and numbers
/// is ever made from a file. Record order, ids, library names and comparer classes are ignored, so files
/// from .NET's serializer and from the phone build read alike. A value the game cannot map is left out
/// and named in <see cref="SaveReadResult.Skipped"/>; a file that is not a save graph throws.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>Far beyond any real save; a larger file is refused before it is decoded.</summary>
    public const long MaxFileBytes = 16 << 20;

    /// <summary>Arrays may claim lengths the file never backs with data; nothing longer is expanded.</summary>
    public const int MaxElements = 1 << 20;

    /// <summary>Limbs of the largest balance the wallet keeps: every amount the game can hold reads back.</summary>
    public const int MaxLimbs = (int)(BalanceLimit.MaxBits / 32);

    private const string StorageName = "Core.DataStorage.DataStorage";
    private const string SaverName = "Core.DataSaver";
    private const string WalletName = "PlayerWallet";
    private static readonly string[] WalletFieldNames = [Wallet<CurrencyType>.StoredFieldName, Wallet<CurrencyType>.StoredShortFieldName];
    private static readonly SaveType BalancesType = SaveType.Of(typeof(Dictionary<CurrencyType, BigInteger>));

    /// <exception cref="SaveFormatException">The stream does not hold a save graph.</exception>
    public static SaveReadResult Read(Stream stream)
    {
        try
        {
            return ReadGraph(stream);
        }
        catch (SaveFormatException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder throws many kinds for malformed input, and the format has no checksum.
            throw new SaveFormatException($"The file is not a readable save ({e.GetType().Name}: {e.Message})", e);
        }
    }

    private static SaveReadResult ReadGraph(Stream stream)
    {
        if (stream.CanSeek && stream.Length - stream.Position > MaxFileBytes)
        {
            throw new SaveFormatException($"The file is larger than {MaxFileBytes} bytes.");
        }

        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        if (root is not ClassRecord storageRecord || storageRecord.TypeName.FullName != StorageName)
        {
            throw new SaveFormatException($"The file's root is {root.TypeName.FullName}, not {StorageName}.");
        }

        var skipped = new List<string>();
        var storage = new DataStorage();
        var containers = storageRecord.GetClassRecord("containers");
        if (containers is not null)
        {
            foreach (var item in Items(containers))
            {
                var container = item as ClassRecord;
                switch (container?.TypeName.FullName)
                {
                    case null when item is null:
                        break;
                    case SaverName:
                        storage.containers.Add(ReadSaver(container!, skipped));
                        break;
                    case WalletName:
                        storage.containers.Add(ReadWallet(container!, skipped));
                        break;
                    default:
                        skipped.Add($"a container of unknown class {container?.TypeName.FullName ?? DescribeRecord(item)}");
                        break;
                }
            }
        }

        return new SaveReadResult(storage, skipped);
    }

    private static DataSaver ReadSaver(ClassRecord record, List<string> skipped)
    {
        if (record.GetClassRecord("_data") is not { } map)
        {
            return new DataSaver([]);
        }

        var entries = Pairs(map);
        var data = new Dictionary<string, object?>(entries.Length);
        foreach (var entry in entries)
        {
            var pair = Pair(entry);
            if (pair.GetRawValue("key") is not string key)
            {
                skipped.Add("an entry of the store whose key is not a string");
                continue;
            }

            try
            {
                data[key] = ReadSlot(pair.GetRawValue("value"), 0);
            }
            catch (SaveFormatException e)
            {
                skipped.Add($"the value under '{key}' ({e.Message})");
            }
        }

        return new DataSaver(data);
    }

    private static PlayerWallet ReadWallet(ClassRecord record, List<string> skipped)
    {
        var wallet = new PlayerWallet();
        var field = WalletFieldNames.FirstOrDefault(record.HasMember);
        if (field is null || record.GetClassRecord(field) is not { } map)
        {
            return wallet;
        }

        try
        {
            if (SaveType.Resolve(map.TypeName) != BalancesType)
            {
                throw new SaveFormatException($"a {map.TypeName.FullName} stands where a {BalancesType.FullName} belongs");
            }

            foreach (var (currency, amount) in (Dictionary<CurrencyType, BigInteger>)ReadDictionary(map, BalancesType, 0))
            {
                wallet.Balances[currency] = amount;
            }
        }
        catch (SaveFormatException e)
        {
            skipped.Add($"the wallet's balances ({e.Message})");
        }

        return wallet;
    }

    /// <summary>A value of an object slot: an empty value, a primitive, a string, a list or a hash map.</summary>
    private static object? ReadSlot(object? raw, int depth)
    {
        switch (raw)
        {
            case null or string or bool or int or long or float or double or uint:
                return raw;
            case ClassRecord record:
                var type = SaveType.Resolve(record.TypeName)
                    ?? throw new SaveFormatException($"it is of unknown type {record.TypeName.FullName}");
                return type.Kind switch
                {
                    SaveTypeKind.List => ReadList(record, type),
                    SaveTypeKind.Dictionary => ReadDictionary(record, type, depth + 1),
                    _ => throw new SaveFormatException($"a boxed {type.FullName} is not a stored value"),
                };
            default:
                throw new SaveFormatException($"it is a {DescribeRecord(raw)}");
        }
    }

    /// <summary>A value of a typed member (a hash map's key or value).</summary>
    private static object? ReadTyped(object? raw, SaveType type, int depth)
    {
        switch (type.Kind)
        {
            case SaveTypeKind.Object:
                return ReadSlot(raw, depth);
            case SaveTypeKind.Primitive when raw is not null && raw.GetType() == type.Type:
            case SaveTypeKind.String when raw is null or string:
                return raw;
            case SaveTypeKind.Enum when raw is ClassRecord record && record.TypeName.FullName == type.FullName:
                return Enum.ToObject(type.Type, record.GetInt32("value__"));
            case SaveTypeKind.BigInteger when raw is ClassRecord record:
                return ReadBigInteger(record);
            case SaveTypeKind.List or SaveTypeKind.Dictionary when raw is null:
                return null;
            case SaveTypeKind.List when raw is ClassRecord record && SaveType.Resolve(record.TypeName) == type:
                return ReadList(record, type);
            default:
                throw new SaveFormatException($"a {DescribeRecord(raw)} stands where a {type.FullName} belongs");
        }
    }

    private static IList ReadList(ClassRecord record, SaveType type)
    {
        var size = record.GetInt32("_size");
        var items = record.GetArrayRecord("_items");
        if (items is null || items.Rank != 1 || size < 0 || size > items.Lengths[0] || items.Lengths[0] > MaxElements)
        {
            throw new SaveFormatException($"a list claims {size} items");
        }

        // The element type is checked against the list's, so each list is made as what it is, without boxing.
        return items switch
        {
            SZArrayRecord<int> ints when type.Element!.Type == typeof(int) => ListOf(ints.GetArray(), size),
            SZArrayRecord<bool> flags when type.Element!.Type == typeof(bool) => ListOf(flags.GetArray(), size),
            SZArrayRecord<long> longs when type.Element!.Type == typeof(long) => ListOf(longs.GetArray(), size),
            SZArrayRecord<float> singles when type.Element!.Type == typeof(float) => ListOf(singles.GetArray(), size),
            SZArrayRecord<double> doubles when type.Element!.Type == typeof(double) => ListOf(doubles.GetArray(), size),
            SZArrayRecord<uint> naturals when type.Element!.Type == typeof(uint) => ListOf(naturals.GetArray(), size),
            SZArrayRecord<string?> texts when type.Element!.Type == typeof(string) => ListOf(texts.GetArray(), size),
            _ => throw new SaveFormatException($"the items of a {type.FullName} are a {DescribeRecord(items)}"),
        };
    }

    private static List<T> ListOf<T>(T[] items, int size)
    {
        var list = new List<T>(size);
        list.AddRange(items.AsSpan(0, size));
        return list;
    }

    /// <summary>A hash map of <paramref name="type"/>, which the caller has resolved from the record's own type name.</summary>
    private static IDictionary ReadDictionary(ClassRecord record, SaveType type, int depth)
    {
        if (depth > SaveSnapshot.MaxDepth)
        {
            throw new SaveFormatException("hash maps nest too deeply");
        }

        var map = (IDictionary)Activator.CreateInstance(type.Type)!;
        foreach (var entry in Pairs(record))
        {
            var pair = Pair(entry);
            var key = ReadTyped(pair.GetRawValue("key"), type.Element!, depth)
                ?? throw new SaveFormatException("a hash map has an empty key");
            map[key] = ReadTyped(pair.GetRawValue("value"), type.Value!, depth);
        }

        return map;
    }

    private static BigInteger ReadBigInteger(ClassRecord record)
    {
        if (record.TypeName.FullName != "System.Numerics.BigInteger")
        {
            throw new SaveFormatException($"a {record.TypeName.FullName} stands where a big integer belongs");
        }

        var sign = record.GetInt32("_sign");
        if (record.GetRawValue("_bits") is not SZArrayRecord<uint> bits)
        {
            return sign;
        }

        if (bits.Length > MaxLimbs || (sign != 1 && sign != -1))
        {
            throw new SaveFormatException("a big integer is malformed");
        }

        var magnitude = new BigInteger(MemoryMarshal.AsBytes(bits.GetArray().AsSpan()), isUnsigned: true, isBigEndian: false);
        return sign < 0 ? -magnitude : magnitude;
    }

    /// <summary>The entries of a serialised hash map; a map that was never filled has none.</summary>
    private static SerializationRecord?[] Pairs(ClassRecord map)
    {
        if (!map.HasMember("KeyValuePairs") || map.GetArrayRecord("KeyValuePairs") is not { } array)
        {
            return [];
        }

        if (array is not SZArrayRecord<SerializationRecord> pairs || pairs.Length > MaxElements)
        {
            throw new SaveFormatException("a hash map's pairs are malformed");
        }

        return pairs.GetArray();
    }

    private static ClassRecord Pair(SerializationRecord? entry) =>
        entry as ClassRecord ?? throw new SaveFormatException("a hash map holds an entry that is not a pair");

    /// <summary>The live items of a serialised list of objects.</summary>
    private static IEnumerable<object?> Items(ClassRecord list)
    {
        var size = list.GetInt32("_size");
        if (list.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord> items || size < 0 || size > items.Length || items.Length > MaxElements)
        {
            throw new SaveFormatException("the container list is malformed");
        }

        var array = items.GetArray();
        for (var i = 0; i < size; i++)
        {
            yield return array[i];
        }
    }

    private static string DescribeRecord(object? raw) => raw switch
    {
        null => "empty value",
        SerializationRecord record => $"{record.RecordType} record of {record.TypeName.FullName}",
        _ => raw.GetType().Name,
    };
}
