extern alias mirror;

using System.Numerics;
using Core;
using Core.DataStorage;
using MirrorSaver = mirror::Core.DataSaver;
using MirrorStorage = mirror::Core.DataStorage.DataStorage;
using MirrorWallet = mirror::PlayerWallet;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>Save files pass both ways between our format code and .NET's own serializer, on the phone build's classes.</summary>
public sealed class SaveInteropTest
{
    [Fact]
    public void A_file_we_write_is_read_by_dotnets_serializer_with_every_value_intact()
    {
        var storage = SaveGraphs.RealisticStorage();

        var read = SaveGraphs.DeserializeWithDotNet(BinarySerializer.Serialize(storage));

        var mirrored = Assert.IsType<MirrorStorage>(read);
        Assert.Equal(SaveGraphs.Describe(storage), SaveGraphs.Describe(mirrored));
    }

    [Fact]
    public void A_file_written_by_dotnets_serializer_loads_with_every_value_intact()
    {
        var storage = SaveGraphs.RealisticStorage();
        var bytes = SaveGraphs.SerializeWithDotNet(SaveGraphs.MirrorOf(storage));

        var result = BinarySerializer.Deserialize(new MemoryStream(bytes));

        Assert.Empty(result.Skipped);
        Assert.Equal(SaveGraphs.Describe(storage), SaveGraphs.Describe(result.Storage));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    public void Wallet_amounts_cross_in_both_directions_exactly(long seed)
    {
        foreach (var amount in new[] { new BigInteger(seed), new BigInteger(seed) * SaveGraphs.Large, -SaveGraphs.Large + seed })
        {
            var ours = SaveGraphs.Storage([], amount);
            var theirs = new MirrorStorage();
            var wallet = new MirrorWallet();
            wallet.Balances[mirror::CurrencyType.Money] = amount;
            theirs.containers.Add(wallet);

            var readByThem = (MirrorStorage)SaveGraphs.DeserializeWithDotNet(BinarySerializer.Serialize(ours));
            var readByUs = BinarySerializer.Deserialize(new MemoryStream(SaveGraphs.SerializeWithDotNet(theirs))).Storage;

            Assert.Equal(amount, readByThem.containers.OfType<MirrorWallet>().Single().Balances[mirror::CurrencyType.Money]);
            Assert.Equal(amount, readByUs.containers.OfType<PlayerWallet>().Single().GetCurrency(CurrencyType.Money));
        }
    }

    [Fact]
    public void An_empty_storage_and_an_empty_store_cross_both_ways()
    {
        var empty = new DataStorage();
        var emptyStore = SaveGraphs.Storage([]);

        Assert.Empty(((MirrorStorage)SaveGraphs.DeserializeWithDotNet(BinarySerializer.Serialize(empty))).containers);
        var store = Assert.IsType<MirrorSaver>(((MirrorStorage)SaveGraphs.DeserializeWithDotNet(BinarySerializer.Serialize(emptyStore))).containers.Single());
        Assert.Empty(store.Data);
        var back = BinarySerializer.Deserialize(new MemoryStream(SaveGraphs.SerializeWithDotNet(SaveGraphs.MirrorOf(emptyStore)))).Storage;
        Assert.Equal("storage[saver Dictionary<String,Object>{}]", SaveGraphs.Describe(back));
    }
}
