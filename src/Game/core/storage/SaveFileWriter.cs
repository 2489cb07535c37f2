/*
 * Flattens a DataStorage and what it holds into one byte array. Write makes a fresh writer, and
 * WriteGraph numbers the root 1, then drains a queue of objects that have an id but no record yet.
 * WriteRecord picks the record for each dequeued object; for its object fields Reference and
 * ReferenceOwned write just an id and queue the target, so the walk is a loop and not recursion.
 * BeginClass writes a class head, whose ClassLayout fixes which field values must follow and in
 * what order. Ids, heads and libraries last for one file, while layouts are static and shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Core.DataStorage;

/// <summary>
/// Writes a save graph in MS-NRBF, record for record as .NET's binary serializer writes it: libraries
/// before their first use, reference types as member references whose records follow in the order they
/// were first referenced, value types and strings inline, repeated classes as class-with-id records. Files
/// it writes are read by that serializer and by the phone build as well as by <see cref="SaveFileReader"/>.
/// Runs on a worker over a snapshot nobody else touches.
/// </summary>
internal sealed class SaveFileWriter
{
    /// <summary>
    /// The first byte of a record tells a reader which shape follows. The format fixes these
    /// values, so changing one makes the output unreadable.
    /// </summary>
    private const byte HeaderRecord = 0;
    private const byte ClassWithIdRecord = 1;
    private const byte SystemClassRecord = 4;
    private const byte ClassRecord = 5;
    private const byte StringRecord = 6;
    private const byte BinaryArrayRecord = 7;
    private const byte PrimitiveTypedRecord = 8;
    private const byte ReferenceRecord = 9;
    private const byte NullRecord = 10;
    private const byte EndRecord = 11;
    private const byte LibraryRecord = 12;
    private const byte NullMultiple256Record = 13;
    private const byte NullMultipleRecord = 14;
    private const byte PrimitiveArrayRecord = 15;
    private const byte ObjectArrayRecord = 16;
    private const byte StringArrayRecord = 17;

    /// <summary>
    /// Head for the list in DataStorage.containers. WriteRecord must write the array reference, the
    /// size and the version in this order, because the values carry no names.
    /// </summary>
    private static readonly ClassLayout ObjectListLayout = new(
        $"System.Collections.Generic.List`1[[System.Object, {SaveType.CoreLibrary}]]",
        null,
        new MemberLayout("_items", MemberLayout.ObjectArrayType),
        new MemberLayout("_size", MemberLayout.PrimitiveType, 8),
        new MemberLayout("_version", MemberLayout.PrimitiveType, 8));

    /// <summary>
    /// The member's class name is taken from ObjectListLayout, so it is the same text that heads
    /// the list's own record.
    /// </summary>
    private static readonly ClassLayout StorageLayout = new(
        "Core.DataStorage.DataStorage",
        SaveType.GameLibrary,
        new MemberLayout("containers", MemberLayout.SystemClassType, ClassName: ObjectListLayout.Name));

    private static readonly SaveType DataType = SaveType.Of(typeof(Dictionary<string, object>));
    private static readonly SaveType BalancesType = SaveType.Of(typeof(Dictionary<CurrencyType, BigInteger>));
    private static readonly ClassLayout SaverLayout = new("Core.DataSaver", SaveType.GameLibrary, MemberLayout.For("_data", DataType));
    private static readonly ClassLayout WalletLayout = new("PlayerWallet", SaveType.GameLibrary, MemberLayout.For(Wallet<CurrencyType>.StoredFieldName, BalancesType));

    private static readonly ClassLayout BigIntegerLayout = new(
        "System.Numerics.BigInteger",
        SaveType.NumericsLibrary,
        new MemberLayout("_sign", MemberLayout.PrimitiveType, 8),
        new MemberLayout("_bits", MemberLayout.PrimitiveArrayType, 15));

    /// <summary>
    /// Concurrent because writers on several threads share it. If two threads build the same layout
    /// at once, GetOrAdd still hands both the one stored instance, which matters because _metadata
    /// compares layouts by reference.
    /// </summary>
    private static readonly ConcurrentDictionary<(SaveType, LayoutKind), ClassLayout> Layouts = new();

    private readonly RecordBuffer _out;
    /// <summary>
    /// Ids by object identity: one list held in two places gets one record and two references,
    /// while equal but separate objects get a record each. Strings, inline values and what
    /// ReferenceOwned queues are not entered here.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(int Id, object Value)> _pending = new();
    /// <summary>
    /// The id of the first record written with a layout, which later records name instead of
    /// repeating the head. It is negative when that first record was an inline value.
    /// </summary>
    private readonly Dictionary<ClassLayout, int> _metadata = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// One comparer object per key type. Comparer is a record with value equality, but _ids looks
    /// up by identity, so a new instance for each map would get a new id and a duplicate record.
    /// </summary>
    private readonly Dictionary<SaveType, Comparer> _comparers = [];
    private int _lastId;

    private SaveFileWriter(RecordBuffer output) => _out = output;

    /// <summary>The bytes of a save file holding <paramref name="storage"/>.</summary>
    public static byte[] Write(DataStorage storage)
    {
        // Stryker disable once Bitwise : the first buffer's size is a capacity hint; the buffer grows to fit
        using var buffer = new RecordBuffer(16 << 10);
        // The writer's ids and declared heads are valid for a single file, so each call needs its
        // own instance.
        new SaveFileWriter(buffer).WriteGraph(storage);
        return buffer.ToArray();
    }

    /// <summary>
    /// Reference must be able to find an object's id before its record is complete. Since Enqueue
    /// registers the id first, an object that is reached again, even from within itself, yields a
    /// reference and no second queue entry, so the loop ends on cycles too.
    /// </summary>
    private void WriteGraph(DataStorage storage)
    {
        var rootId = Enqueue(storage);
        _out.WriteByte(HeaderRecord);
        _out.WriteInt32(rootId);
        // After the root id the header holds the header id, -1, and the format version, 1 and 0.
        _out.WriteInt32(-1);
        _out.WriteInt32(1);
        _out.WriteInt32(0);
        while (_pending.TryDequeue(out var next))
        {
            WriteRecord(next.Id, next.Value, storage);
        }

        _out.WriteByte(EndRecord);
    }

    /// <summary>
    /// Writes one queued object. The arms are tried from the top, so specific types must stay above
    /// the general IList and IDictionary arms. In each class arm the writes after BeginClass follow
    /// the member order of the layout passed to it.
    /// </summary>
    private void WriteRecord(int id, object value, DataStorage storage)
    {
        switch (value)
        {
            case DataStorage root:
                BeginClass(id, StorageLayout);
                Reference(root.containers);
                break;
            // Taken by the storage's own list alone; another List<object> goes on to the IList
            // arm. The array is as long as Count, without spare capacity, and Count is written
            // twice, for _size and then _version.
            case List<object> containers when ReferenceEquals(containers, storage.containers):
                BeginClass(id, ObjectListLayout);
                ReferenceOwned(new Items(containers, SaveType.Of(typeof(object))));
                _out.WriteInt32(containers.Count);
                _out.WriteInt32(containers.Count);
                break;
            case Core.DataSaver saver:
                BeginClass(id, SaverLayout);
                Reference(saver.Data);
                break;
            case PlayerWallet wallet:
                BeginClass(id, WalletLayout);
                Reference(wallet.Balances);
                break;
            case Items items:
                WriteItems(id, items);
                break;
            case Pairs pairs:
                WritePairs(id, pairs);
                break;
            case Comparer comparer:
                BeginClass(id, LayoutOf(comparer.Key, LayoutKind.KeyComparer));
                break;
            // Arrays implement IList, so this arm must come first. The limbs come from
            // WriteBigInteger and are written as a bare primitive array with element code 15,
            // uint.
            case uint[] limbs:
                _out.WriteByte(PrimitiveArrayRecord);
                _out.WriteInt32(id);
                _out.WriteInt32(limbs.Length);
                _out.WriteByte(15);
                _out.WriteBytes(MemoryMarshal.AsBytes(limbs.AsSpan()));
                break;
            case IList list:
                var listType = SaveType.Of(list.GetType());
                BeginClass(id, LayoutOf(listType, LayoutKind.List));
                ReferenceOwned(new Items(list, listType.Element!));
                _out.WriteInt32(list.Count);
                _out.WriteInt32(list.Count);
                break;
            case IDictionary dictionary:
                var mapType = SaveType.Of(dictionary.GetType());
                // An empty map has no KeyValuePairs member in its head. This choice, the hash size
                // of 0 and the skipped Pairs reference below must agree, or a reader would take
                // the next record for a missing member.
                BeginClass(id, LayoutOf(mapType, dictionary.Count == 0 ? LayoutKind.EmptyMap : LayoutKind.FilledMap));
                _out.WriteInt32(dictionary.Count);
                if (!_comparers.TryGetValue(mapType.Element!, out var shared))
                {
                    shared = new Comparer(mapType.Element!);
                    _comparers[mapType.Element!] = shared;
                }

                // The first map with this key type queues the comparer; later maps repeat its id.
                Reference(shared);
                _out.WriteInt32(dictionary.Count == 0 ? 0 : HashSize(dictionary.Count));
                if (dictionary.Count > 0)
                {
                    ReferenceOwned(new Pairs(dictionary, mapType));
                }

                break;
            default:
                // The exception leaves Write before the buffer is turned into an array, so the
                // caller gets no partial file.
                throw new NotSupportedException($"The save file cannot hold a {value.GetType().FullName}.");
        }
    }

    private void WriteItems(int id, Items items)
    {
        var list = items.List;
        switch (items.Element.Kind)
        {
            case SaveTypeKind.Primitive:
                _out.WriteByte(PrimitiveArrayRecord);
                _out.WriteInt32(id);
                _out.WriteInt32(list.Count);
                _out.WriteByte(items.Element.PrimitiveCode);
                // Fast path that avoids boxing each int: the list's memory is written in one
                // piece. The span is valid only while the list is not resized, which holds for a
                // snapshot.
                if (list is List<int> ints)
                {
                    _out.WriteBytes(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(ints)));
                    break;
                }

                foreach (var item in list)
                {
                    WritePrimitive(items.Element.PrimitiveCode, item!);
                }

                break;
            case SaveTypeKind.String:
                _out.WriteByte(StringArrayRecord);
                _out.WriteInt32(id);
                _out.WriteInt32(list.Count);
                WriteSlots(list, static (writer, item) => writer.WriteString((string)item));
                break;
            default:
                _out.WriteByte(ObjectArrayRecord);
                _out.WriteInt32(id);
                _out.WriteInt32(list.Count);
                WriteSlots(list, static (writer, item) => writer.WriteObjectSlot(item));
                break;
        }
    }

    /// <summary>Array elements, with runs of nulls folded as .NET's serializer folds them.</summary>
    private void WriteSlots(IList list, Action<SaveFileWriter, object> write)
    {
        var nulls = 0;
        // Nulls are counted and written only when a value or the end of the list closes the run.
        // For a, null, null, b the output is a, one record for two nulls, b. The call after the
        // loop covers a trailing run.
        foreach (var item in list)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }

            WriteNulls(nulls);
            nulls = 0;
            write(this, item);
        }

        WriteNulls(nulls);
    }

    /// <summary>
    /// Picks the shortest form: nothing for 0, a lone byte for 1, a one-byte count for 2 to 255,
    /// and a four-byte count from 256, where a byte would overflow.
    /// </summary>
    private void WriteNulls(int count)
    {
        if (count == 1)
        {
            _out.WriteByte(NullRecord);
        }
        else if (count is > 1 and < 256)
        {
            _out.WriteByte(NullMultiple256Record);
            _out.WriteByte((byte)count);
        }
        else if (count >= 256)
        {
            _out.WriteByte(NullMultipleRecord);
            _out.WriteInt32(count);
        }
    }

    /// <summary>
    /// The array head gives the id, shape 0 for single-dimensional, rank 1, the length and the
    /// element class. The pairs are value types, so they follow inline as class records and not as
    /// references.
    /// </summary>
    private void WritePairs(int id, Pairs pairs)
    {
        var pairLayout = LayoutOf(pairs.Type, LayoutKind.MapPair);
        _out.WriteByte(BinaryArrayRecord);
        _out.WriteInt32(id);
        _out.WriteByte(0);
        _out.WriteInt32(1);
        _out.WriteInt32(pairs.Dictionary.Count);
        _out.WriteByte(MemberLayout.SystemClassType);
        _out.WriteBytes(pairLayout.NameBytes);
        var key = pairs.Type.Element!;
        var value = pairs.Type.Value!;
        var enumerator = pairs.Dictionary.GetEnumerator();
        while (enumerator.MoveNext())
        {
            // Inline value records take a negated id from the shared counter. The first pair
            // carries the full head; later ones carry only its id.
            BeginClass(-NextId(), pairLayout);
            WriteMember(pairLayout.Members[0], key, enumerator.Key);
            WriteMember(pairLayout.Members[1], value, enumerator.Value);
        }
    }

    /// <summary>
    /// Chooses the form by the member's declared type, not the value's runtime type, because the
    /// head has already promised it. A primitive is therefore bare bytes, while an object member
    /// must describe itself through WriteObjectSlot.
    /// </summary>
    private void WriteMember(MemberLayout member, SaveType type, object? value)
    {
        switch (member.BinaryType)
        {
            case MemberLayout.PrimitiveType:
                WritePrimitive(member.Primitive, value!);
                break;
            case MemberLayout.StringType:
                WriteString((string?)value);
                break;
            case MemberLayout.ObjectType:
                WriteObjectSlot(value);
                break;
            default:
                if (value is null)
                {
                    _out.WriteByte(NullRecord);
                }
                else if (type.Kind == SaveTypeKind.Enum)
                {
                    BeginClass(-NextId(), LayoutOf(type, LayoutKind.Enumeration));
                    // Unboxing straight to int works only for an enum whose underlying type is
                    // int, and the head declares value__ as an int as well.
                    _out.WriteInt32((int)value);
                }
                else if (type.Kind == SaveTypeKind.BigInteger)
                {
                    WriteBigInteger((BigInteger)value);
                }
                else
                {
                    Reference(value);
                }

                break;
        }
    }

    /// <summary>
    /// .NET keeps a big integer that fits in 31 bits in <c>_sign</c> alone; otherwise <c>_sign</c> is ±1 and
    /// <c>_bits</c> holds the magnitude, least significant limb first.
    /// </summary>
    private void WriteBigInteger(BigInteger value)
    {
        BeginClass(-NextId(), BigIntegerLayout);
        // int.MinValue is left out on purpose: its magnitude, 2147483648, does not fit a positive
        // int, so it is written as sign -1 with one limb.
        if (value >= -int.MaxValue && value <= int.MaxValue)
        {
            _out.WriteInt32((int)value);
            _out.WriteByte(NullRecord);
            return;
        }

        var magnitude = BigInteger.Abs(value);
        // Rounds the byte count up to whole limbs. For 5000000000 the magnitude takes 5 bytes, so
        // (5 + 3) / 4 gives 2 limbs, 705032704 and 1; the unused high bytes stay zero.
        var limbs = new uint[(magnitude.GetByteCount(isUnsigned: true) + 3) / 4];
        magnitude.TryWriteBytes(MemoryMarshal.AsBytes(limbs.AsSpan()), out _, isUnsigned: true, isBigEndian: false);
        _out.WriteInt32(value.Sign);
        ReferenceOwned(limbs);
    }

    /// <summary>
    /// Writes a value whose slot is declared only as object, so primitives are preceded by a record
    /// byte and their type code. Anything that is not null, a string or a primitive becomes a
    /// reference.
    /// </summary>
    private void WriteObjectSlot(object? value)
    {
        switch (value)
        {
            case null:
                _out.WriteByte(NullRecord);
                break;
            case string text:
                WriteString(text);
                break;
            case Core.DataSaver or PlayerWallet:
                Reference(value);
                break;
            case bool flag:
                // The store's most common values, spared the type lookup below.
                _out.WriteByte(PrimitiveTypedRecord);
                _out.WriteByte(1);
                _out.WriteBoolean(flag);
                break;
            case int number:
                _out.WriteByte(PrimitiveTypedRecord);
                _out.WriteByte(8);
                _out.WriteInt32(number);
                break;
            default:
                var type = SaveType.ForSlot(value.GetType());
                if (type.Kind == SaveTypeKind.Primitive)
                {
                    _out.WriteByte(PrimitiveTypedRecord);
                    _out.WriteByte(type.PrimitiveCode);
                    WritePrimitive(type.PrimitiveCode, value);
                }
                else
                {
                    Reference(value);
                }

                break;
        }
    }

    /// <summary>
    /// Each occurrence is written in full under a new id, even if the same text came before. The id
    /// is still drawn from the counter so that it cannot clash with another record's.
    /// </summary>
    private void WriteString(string? text)
    {
        if (text is null)
        {
            _out.WriteByte(NullRecord);
            return;
        }

        _out.WriteByte(StringRecord);
        _out.WriteInt32(NextId());
        _out.WriteString(text);
    }

    /// <summary>
    /// The casts unbox, so the value's type must match the code exactly: a boxed int under code 9
    /// throws instead of widening to long.
    /// </summary>
    private void WritePrimitive(byte code, object value)
    {
        switch (code)
        {
            case 1:
                _out.WriteBoolean((bool)value);
                break;
            case 6:
                _out.WriteDouble((double)value);
                break;
            case 8:
                _out.WriteInt32((int)value);
                break;
            case 9:
                _out.WriteInt64((long)value);
                break;
            case 11:
                _out.WriteSingle((float)value);
                break;
            case 15:
                _out.WriteUInt32((uint)value);
                break;
            default:
                throw new NotSupportedException($"Primitive type code {code} is not written.");
        }
    }

    /// <summary>A reference to a record made for its one holder, which nothing else can refer to: no lookup needed.</summary>
    private void ReferenceOwned(object value)
    {
        var id = NextId();
        _pending.Enqueue((id, value));
        _out.WriteByte(ReferenceRecord);
        _out.WriteInt32(id);
    }

    private void Reference(object value)
    {
        if (!_ids.TryGetValue(value, out var id))
        {
            id = Enqueue(value);
        }

        _out.WriteByte(ReferenceRecord);
        _out.WriteInt32(id);
    }

    private int Enqueue(object value)
    {
        var id = NextId();
        _ids[value] = id;
        _pending.Enqueue((id, value));
        return id;
    }

    /// <summary>
    /// Objects, strings, libraries and inline values share this counter, which starts at 1. With
    /// the root as 1, the game library declared by its head becomes 2.
    /// </summary>
    private int NextId() => ++_lastId;

    /// <summary>A class record's head: a full description the first time a layout is used, its id after that.</summary>
    private void BeginClass(int id, ClassLayout layout)
    {
        if (_metadata.TryGetValue(layout, out var metadataId))
        {
            _out.WriteByte(ClassWithIdRecord);
            _out.WriteInt32(id);
            _out.WriteInt32(metadataId);
            return;
        }

        // Libraries come before the first record that names them: the class's own, then its members'.
        // Stryker disable once Statement,Block : the class's own library is also among its patches, so it is declared either way; only the order of library records moves
        if (layout.Library is not null)
        {
            LibraryId(layout.Library);
        }

        foreach (var (_, library) in layout.LibraryPatches)
        {
            LibraryId(library);
        }

        _metadata[layout] = id;
        _out.WriteByte(layout.Library is null ? SystemClassRecord : ClassRecord);
        _out.WriteInt32(id);
        // The prebuilt head is the same for all files, but library ids are not. The offsets count
        // from the start of the head, so its position is taken before the bytes go in, and the ids
        // are patched over them afterwards.
        var head = _out.Length;
        _out.WriteBytes(layout.Head);
        foreach (var (offset, library) in layout.LibraryPatches)
        {
            _out.PatchInt32(head + offset, _libraries[library]);
        }
    }

    private int LibraryId(string library)
    {
        if (!_libraries.TryGetValue(library, out var id))
        {
            id = NextId();
            _libraries[library] = id;
            _out.WriteByte(LibraryRecord);
            _out.WriteInt32(id);
            _out.WriteString(library);
        }

        return id;
    }

    /// <summary>The record head of <paramref name="type"/> written as <paramref name="kind"/>, built once per pair.</summary>
    private static ClassLayout LayoutOf(SaveType type, LayoutKind kind) => Layouts.GetOrAdd((type, kind), static key =>
    {
        var (type, kind) = key;
        var version = new MemberLayout("Version", MemberLayout.PrimitiveType, 8);
        var hashSize = new MemberLayout("HashSize", MemberLayout.PrimitiveType, 8);
        // Built for each kind but used only for maps and their pairs. A type without Element or
        // Value gives empty parts here, hence the null-conditional access.
        var pairName = $"System.Collections.Generic.KeyValuePair`2[[{type.Element?.QualifiedName}],[{type.Value?.QualifiedName}]]";
        return kind switch
        {
            LayoutKind.List => new ClassLayout(
                type.FullName,
                null,
                MemberLayout.ForArray("_items", type.Element!),
                new MemberLayout("_size", MemberLayout.PrimitiveType, 8),
                new MemberLayout("_version", MemberLayout.PrimitiveType, 8)),
            LayoutKind.FilledMap => new ClassLayout(
                type.FullName,
                null,
                version,
                new MemberLayout("Comparer", MemberLayout.SystemClassType, ClassName: ComparerName(type.Element!)),
                hashSize,
                new MemberLayout("KeyValuePairs", MemberLayout.SystemClassType, ClassName: pairName + "[]")),
            LayoutKind.EmptyMap => new ClassLayout(
                type.FullName,
                null,
                version,
                new MemberLayout("Comparer", MemberLayout.SystemClassType, ClassName: ComparerName(type.Element!)),
                hashSize),
            LayoutKind.KeyComparer => new ClassLayout(ComparerName(type), null),
            LayoutKind.MapPair => new ClassLayout(pairName, null, MemberLayout.For("key", type.Element!), MemberLayout.For("value", type.Value!)),
            LayoutKind.Enumeration => new ClassLayout(type.FullName, type.Library, new MemberLayout("value__", MemberLayout.PrimitiveType, 8)),
            _ => throw new ArgumentOutOfRangeException(nameof(key), kind, "no such record layout"),
        };
    });

    /// <summary>
    /// Used both for a map's Comparer member, with the map's key type, and for the comparer's own
    /// head, so the two names match. Enum keys get a different comparer class from other keys.
    /// </summary>
    private static string ComparerName(SaveType key) => key.Kind == SaveTypeKind.Enum
        ? $"System.Collections.Generic.EnumEqualityComparer`1[[{key.QualifiedName}]]"
        : $"System.Collections.Generic.GenericEqualityComparer`1[[{key.QualifiedName}]]";

    /// <summary>The smallest prime at least <paramref name="count"/> and 3: a bucket count .NET would pick.</summary>
    // Stryker disable all : a bucket count is a capacity hint; any positive one reads back in both readers
    private static int HashSize(int count)
    {
        // Setting the lowest bit makes the start odd, so only odd candidates and divisors need
        // testing. For 8 the search starts at 9, rejects it on 3 and returns 11; for 1 or 2 it
        // returns 3.
        for (var candidate = Math.Max(3, count | 1); ; candidate += 2)
        {
            var prime = true;
            for (var divisor = 3; divisor * divisor <= candidate; divisor += 2)
            {
                if (candidate % divisor == 0)
                {
                    prime = false;
                    break;
                }
            }

            if (prime)
            {
                return candidate;
            }
        }
    }
    // Stryker restore all

    private sealed record Items(IList List, SaveType Element);

    /// <summary>
    /// Stands for a map's pair array in the queue, so that WriteRecord can tell it from the map
    /// itself.
    /// </summary>
    private sealed record Pairs(IDictionary Dictionary, SaveType Type);

    private sealed record Comparer(SaveType Key);
}
