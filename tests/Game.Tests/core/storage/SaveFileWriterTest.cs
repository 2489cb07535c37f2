extern alias mirror;

using System.Numerics;
using Core;
using Core.DataStorage;
using MirrorStorage = mirror::Core.DataStorage.DataStorage;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>
/// The writer encodes each class's record head once and reuses it and its buffer across files: every file it
/// writes must still be read by .NET's serializer and by our reader with each value intact.
/// </summary>
public sealed class SaveFileWriterTest
{
    [Fact]
    public void Files_of_different_shapes_written_one_after_another_each_name_their_own_library_ids()
    {
        // The big-integer library gets a different id in each file: late after a full store, early after none.
        var full = SaveGraphs.Storage(SaveGraphs.RealisticData(), SaveGraphs.Large + 3);
        var walletOnly = SaveGraphs.Storage([], -SaveGraphs.Large);
        var bigFirst = SaveGraphs.Storage(new Dictionary<string, object?> { ["huge"] = new Dictionary<CurrencyType, BigInteger> { [CurrencyType.Money] = SaveGraphs.Large } }, 7);

        foreach (var storage in new[] { full, walletOnly, bigFirst, full })
        {
            AssertBothReadersSee(storage);
        }
    }

    [Fact]
    public void One_map_class_in_the_store_and_in_the_wallet_is_described_once_and_read_in_both()
    {
        var storage = SaveGraphs.Storage(new Dictionary<string, object?> { ["balances"] = new Dictionary<CurrencyType, BigInteger> { [CurrencyType.Money] = -5 } }, SaveGraphs.Large);

        var bytes = BinarySerializer.Serialize(storage);

        // Named once in the wallet's member types and described once, by the store's map; the wallet's refers to it.
        Assert.Equal(2, Occurrences(bytes, "System.Collections.Generic.Dictionary`2[[CurrencyType"));
        AssertBothReadersSee(storage);
    }

    [Fact]
    public void A_file_larger_than_the_first_buffer_with_long_and_non_ascii_texts_reads_back_whole()
    {
        var data = new Dictionary<string, object?>();
        for (var i = 0; i < 400; i++)
        {
            data[$"key_{i}_{new string('ä', i % 200)}"] = i % 2 == 0 ? string.Concat(Enumerable.Repeat("🌙", i)) : Enumerable.Range(i, 40).ToList();
        }

        var storage = SaveGraphs.Storage(data, BigInteger.Pow(10, 300));

        Assert.True(BinarySerializer.Serialize(storage).Length > 64 << 10, "the file should outgrow the writer's first buffer several times");
        AssertBothReadersSee(storage);
    }

    private static void AssertBothReadersSee(DataStorage storage)
    {
        var bytes = BinarySerializer.Serialize(storage);

        var theirs = Assert.IsType<MirrorStorage>(SaveGraphs.DeserializeWithDotNet(bytes));
        var ours = BinarySerializer.Deserialize(new MemoryStream(bytes));

        Assert.Equal(SaveGraphs.Describe(storage), SaveGraphs.Describe(theirs));
        Assert.Empty(ours.Skipped);
        Assert.Equal(SaveGraphs.Describe(storage), SaveGraphs.Describe(ours.Storage));
    }

    private static int Occurrences(byte[] bytes, string text)
    {
        var needle = System.Text.Encoding.UTF8.GetBytes(text);
        var count = 0;
        for (var at = bytes.AsSpan().IndexOf(needle); at >= 0; at = bytes.AsSpan(at + 1).IndexOf(needle) is var next and >= 0 ? at + 1 + next : -1)
        {
            count++;
        }

        return count;
    }
}
