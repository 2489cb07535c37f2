/*
 * Builds four serialized saves: one storage without containers, then one per balance holding a
 * DataSaver and a PlayerWallet. The mutator picks both its starting file and its splice donors
 * from this list.
 */
using System.Numerics;
using Core;
using Core.DataStorage;

namespace Pilvex.Tools.SaveFuzz;

/// <summary>Well-formed saves written by the game's own writer: the starting points of every mutation.</summary>
internal static class SaveSeeds
{
    public static List<byte[]> Make()
    {
        var seeds = new List<byte[]> { BinarySerializer.Serialize(new DataStorage()) };
        foreach (var balance in new[] { BigInteger.Zero, new BigInteger(-20), BigInteger.Pow(2, 100) + 12345 })
        {
            // The values mix lists, an integer, booleans, a dictionary and a null, so mutations
            // can hit the encoding of each.
            var data = new Dictionary<string, object?>
            {
                ["NormalLevelsOrder"] = Enumerable.Range(1, 12).ToList(),
                ["SpecialLevelsOrder"] = Enumerable.Range(101, 3).ToList(),
                ["GlobalLevel"] = 57,
                ["FirstStartTutorial"] = false,
                ["shop_level_3"] = true,
                ["AndroidNotifications"] = new Dictionary<string, int> { ["evening"] = 5001 },
                ["Nothing"] = null,
            };
            var saver = new DataSaver();
            foreach (var (key, value) in data)
            {
                saver.PutData(key, value);
            }

            // Storage, saver and wallet are created anew for each balance, so no seed carries
            // containers from the one before.
            var storage = new DataStorage();
            storage.containers.Add(saver);
            var wallet = new PlayerWallet();
            wallet.SetCurrency(CurrencyType.Money, balance);
            storage.containers.Add(wallet);
            seeds.Add(BinarySerializer.Serialize(storage));
        }

        return seeds;
    }
}
