/*
 * Builds the same save graph twice: once in the game's own storage classes and once in those of
 * the assembly behind the mirror alias. Both builders start from the same key table and balance
 * and add the saver before the wallet, so a timing difference comes from the serializer and not
 * from the data. A key added to the table reaches both graphs.
 */
extern alias mirror;

using System.Numerics;
using Core;
using Core.DataStorage;

namespace Pilvex.Benchmarks;

/// <summary>A realistic save: every key of the store, lists of 20, a wallet far beyond 64 bits; and the same in the phone build's classes.</summary>
internal static class SaveBenchmarkGraph
{
    public static readonly BigInteger Balance = BigInteger.Pow(2, 100) + 12345;

    /// <summary>
    /// Builds new collections on every call, so the two graphs share no list or dictionary.
    /// </summary>
    public static Dictionary<string, object?> Data()
    {
        var data = new Dictionary<string, object?>
        {
            ["NormalLevelsOrder"] = Enumerable.Range(1, 20).ToList(),
            ["SpecialLevelsOrder"] = Enumerable.Range(101, 20).ToList(),
            ["GlobalLevel"] = 57,
            ["FirstStartTutorial"] = false,
            ["UnlockedSkins"] = new Dictionary<CurrencyType, List<int>> { [CurrencyType.Money] = Enumerable.Range(1, 20).ToList() },
            ["PurchasedSkins"] = new Dictionary<CurrencyType, List<int>> { [CurrencyType.Money] = Enumerable.Range(1, 20).ToList() },
            ["SelectedSkins"] = new Dictionary<CurrencyType, int> { [CurrencyType.Money] = 7 },
            ["AndroidNotifications"] = Enumerable.Range(0, 20).ToDictionary(i => $"evening_reminder_{i}", i => 5000 + i),
        };
        for (var level = 1; level <= 20; level++)
        {
            // True for levels 3, 6, 9, 12, 15 and 18, false for the other fourteen.
            data[$"shop_level_{level}"] = level % 3 == 0;
        }

        return data;
    }

    public static DataStorage Storage()
    {
        var storage = new DataStorage();
        storage.containers.Add(new DataSaver(Data()));
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Money, Balance);
        storage.containers.Add(wallet);
        return storage;
    }

    public static mirror::Core.DataStorage.DataStorage Mirror()
    {
        var storage = new mirror::Core.DataStorage.DataStorage();
        var saver = new mirror::Core.DataSaver();
        foreach (var (key, value) in Data())
        {
            // The mirror's enum is a different type, so currency-keyed maps are rebuilt with each
            // key cast through int, which keeps its number. Other values pass through unchanged; a
            // new value type holding the enum needs its own arm here.
            saver.Data[key] = value switch
            {
                Dictionary<CurrencyType, List<int>> map => map.ToDictionary(p => (mirror::CurrencyType)(int)p.Key, p => p.Value),
                Dictionary<CurrencyType, int> map => map.ToDictionary(p => (mirror::CurrencyType)(int)p.Key, p => p.Value),
                _ => value,
            };
        }

        var wallet = new mirror::PlayerWallet();
        wallet.Balances[mirror::CurrencyType.Money] = Balance;
        storage.containers.Add(saver);
        storage.containers.Add(wallet);
        return storage;
    }
}
