/*
 * Builds the save graphs used by the storage tests and turns graphs into text that can be
 * compared. Storage wraps values and an optional wallet in the game's classes, and MirrorOf copies
 * such a graph into the mirror assembly's classes, which .NET's serializer can then write.
 * Describe renders both families alike, so equal texts mean equal content whichever side read the
 * file. A new kind of stored value may need an arm in both MirrorValue and Describe.
 */
extern alias mirror;

using System.Numerics;
using System.Runtime.Serialization.Formatters.Binary;
using Core;
using Core.DataStorage;
using MirrorSaver = mirror::Core.DataSaver;
using MirrorStorage = mirror::Core.DataStorage.DataStorage;
using MirrorWallet = mirror::PlayerWallet;
using SkinType = Skins.SkinsManager.SkinType;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>Save graphs with every kind of stored value, in the game's classes and in the phone build's.</summary>
internal static class SaveGraphs
{
    /// <summary>
    /// Needs 101 bits, so it cannot pass through any 64-bit path unnoticed.
    /// </summary>
    public static readonly BigInteger Large = BigInteger.Pow(2, 100);

    /// <summary>One value of every key of the store, lists of 20, and a wallet larger than 64 bits.</summary>
    public static Dictionary<string, object?> RealisticData() => new()
    {
        ["NormalLevelsOrder"] = Enumerable.Range(1, 20).ToList(),
        ["SpecialLevelsOrder"] = Enumerable.Range(101, 20).Reverse().ToList(),
        ["GlobalLevel"] = 37,
        ["FirstStartTutorial"] = false,
        ["UnlockedSkins"] = new Dictionary<SkinType, List<int>> { [SkinType.Mortar] = Enumerable.Range(1, 20).ToList() },
        ["PurchasedSkins"] = new Dictionary<SkinType, List<int>> { [SkinType.Mortar] = [1, 4, 9] },
        ["SelectedSkins"] = new Dictionary<SkinType, int> { [SkinType.Mortar] = 4 },
        ["shop_level_12"] = true,
        ["shop_level_7"] = false,
        ["AndroidNotifications"] = Enumerable.Range(0, 20).ToDictionary(i => $"evening_{i}", i => 1000 + i),
        ["Cleared"] = null,
        ["Name"] = "Pilvex player",
        ["NoOrder"] = new List<int>(),
    };

    /// <summary>Maps of text to values, <paramref name="levels"/> of them one inside the next, the innermost holding a text.</summary>
    public static Dictionary<string, object?> Nested(int levels)
    {
        // Built from the inside out: Nested(3) gives level_2 holding level_1 holding the leaf map.
        // A count of 1 or less gives the leaf map alone.
        var map = new Dictionary<string, object?> { ["leaf"] = "end" };
        for (var level = 1; level < levels; level++)
        {
            map = new Dictionary<string, object?> { [$"level_{level}"] = map };
        }

        return map;
    }

    /// <summary>
    /// Without a balance the storage gets no wallet at all, which differs from a wallet holding
    /// zero. Only the first balance is used.
    /// </summary>
    public static DataStorage Storage(Dictionary<string, object?> data, params BigInteger[] balances)
    {
        var storage = new DataStorage();
        storage.containers.Add(new DataSaver(data));
        if (balances.Length > 0)
        {
            // Set directly: a file may hold any amount, also one the wallet itself would refuse.
            var wallet = new PlayerWallet();
            wallet.Balances[CurrencyType.Money] = balances[0];
            storage.containers.Add(wallet);
        }

        return storage;
    }

    /// <summary>
    /// The balance takes 133 bits, well beyond a long.
    /// </summary>
    public static DataStorage RealisticStorage() => Storage(RealisticData(), BigInteger.Pow(10, 40) + 7);

    /// <summary>The same values in the phone build's classes.</summary>
    public static MirrorStorage MirrorOf(DataStorage storage)
    {
        var mirrored = new MirrorStorage();
        foreach (var container in storage.containers)
        {
            // Containers keep their order, and a container that is neither a store nor a wallet is
            // left out of the copy.
            switch (container)
            {
                case DataSaver saver:
                    var copy = new MirrorSaver();
                    foreach (var (key, value) in saver.Data)
                    {
                        copy.Data[key] = MirrorValue(value);
                    }

                    mirrored.containers.Add(copy);
                    break;
                case PlayerWallet wallet:
                    var mirrorWallet = new MirrorWallet();
                    foreach (var (currency, amount) in wallet.Balances)
                    {
                        // The two currency enums are separate types, so the key crosses by its
                        // number. Both must give the same currency the same number.
                        mirrorWallet.Balances[(mirror::CurrencyType)(int)currency] = amount;
                    }

                    mirrored.containers.Add(mirrorWallet);
                    break;
            }
        }

        return mirrored;
    }

    /// <summary>
    /// The warning suppression that starts in this method ends in the next one, so the two must
    /// stay together and in this order.
    /// </summary>
    public static byte[] SerializeWithDotNet(object graph)
    {
        using var buffer = new MemoryStream();
#pragma warning disable SYSLIB0011
        new BinaryFormatter().Serialize(buffer, graph);
        return buffer.ToArray();
    }

    /// <summary>
    /// The classes of the result are those the file names, so callers check or cast the type
    /// themselves.
    /// </summary>
    public static object DeserializeWithDotNet(byte[] bytes)
    {
        using var buffer = new MemoryStream(bytes);
        return new BinaryFormatter().Deserialize(buffer);
#pragma warning restore SYSLIB0011
    }

    /// <summary>A canonical text of a graph in either set of classes: types by simple name, pairs sorted by key.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        string text => $"\"{text}\"",
        BigInteger number => $"big {number}",
        bool or int or long or float or double or uint or Enum => $"{value.GetType().Name} {value}",
        MirrorStorage root => $"storage[{string.Join(", ", root.containers.Select(Describe))}]",
        DataStorage root => $"storage[{string.Join(", ", root.containers.Select(Describe))}]",
        MirrorSaver saver => $"saver {Describe(saver.Data)}",
        DataSaver saver => $"saver {Describe(saver.Data)}",
        MirrorWallet wallet => $"wallet {Describe(wallet.Balances)}",
        PlayerWallet wallet => $"wallet {Describe(wallet.Balances)}",
        System.Collections.IDictionary map => $"{TypeText(map.GetType())}{{{string.Join(", ", map.Keys.Cast<object>().Select(k => $"{Describe(k)}: {Describe(map[k])}").Order(StringComparer.Ordinal))}}}",
        System.Collections.IEnumerable items => $"{TypeText(items.GetType())}[{string.Join(", ", items.Cast<object?>().Select(Describe))}]",
        _ => $"?{value.GetType().FullName}",
    };

    /// <summary>
    /// Cuts the name at the backtick and describes the type arguments in turn, so a list of int
    /// becomes List&lt;Int32&gt;. Namespaces and assemblies drop out, which lets the game's
    /// SkinType and the mirror's give the same text.
    /// </summary>
    private static string TypeText(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(",", type.GetGenericArguments().Select(TypeText))}>"
        : type.Name;

    /// <summary>
    /// Maps keyed by the game's SkinType are rebuilt with the mirror's enum, matched by number.
    /// Plain int lists and text-to-int maps are copied, and whatever matches no arm passes through
    /// as the same object. A new kind of value that contains a game type therefore needs its own
    /// arm, or that type would end up inside the mirrored graph.
    /// </summary>
    private static object? MirrorValue(object? value) => value switch
    {
        Dictionary<SkinType, List<int>> map => map.ToDictionary(p => (mirror::Skins.SkinsManager.SkinType)(int)p.Key, p => new List<int>(p.Value)),
        Dictionary<SkinType, int> map => map.ToDictionary(p => (mirror::Skins.SkinsManager.SkinType)(int)p.Key, p => p.Value),
        List<int> list => new List<int>(list),
        Dictionary<string, int> map => new Dictionary<string, int>(map),
        _ => value,
    };
}
