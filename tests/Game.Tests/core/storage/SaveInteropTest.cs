/*
 * Proves that save files can be exchanged between BinarySerializer and .NET's BinaryFormatter
 * working on the mirror classes. Most checks build a graph with SaveGraphs, write it on one side,
 * read it on the other and compare the Describe texts or single values. When our reader is used,
 * an empty Skipped list shows that it left nothing out. The last tests rewrite type and library
 * names inside the bytes to imitate a file from the phone platform, using the Replace helper at
 * the end.
 */
extern alias mirror;

using System.Numerics;
using Core;
using Core.DataStorage;
using MirrorSaver = mirror::Core.DataSaver;
using MirrorStorage = mirror::Core.DataStorage.DataStorage;
using MirrorSkinType = mirror::Skins.SkinsManager.SkinType;
using MirrorWallet = mirror::PlayerWallet;
using SkinType = Skins.SkinsManager.SkinType;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>Save files pass both ways between our format code and .NET's own serializer, on the phone build's classes.</summary>
public sealed class SaveInteropTest
{
    [Fact]
    public void A_file_we_write_is_read_by_dotnets_serializer_with_every_value_intact()
    {
        var storage = SaveGraphs.RealisticStorage();

        var read = SaveGraphs.DeserializeWithDotNet(BinarySerializer.Serialize(storage));

        // The serializer picks classes by the names in the file, so this also proves that our
        // writer names the mirror's root class correctly.
        var mirrored = Assert.IsType<MirrorStorage>(read);
        Assert.Equal(SaveGraphs.Describe(storage), SaveGraphs.Describe(mirrored));
    }

    [Fact]
    public void A_file_written_by_dotnets_serializer_loads_with_every_value_intact()
    {
        var storage = SaveGraphs.RealisticStorage();
        // The graph is mirrored first so that the file carries the phone build's class names, not
        // those of the game's own assembly.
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
        // Each seed gives three amounts. For 1 they are 1, 2^100 and 1 - 2^100, so small and large
        // values of both signs are covered. BigInteger keeps small numbers in an int field and
        // others, int.MinValue among them, in an array of words, and both forms have to cross.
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

    /// <summary>
    /// The run lengths sit around a change in the format: up to 255 empty items are counted in one
    /// byte, and from 256 on in four. The rows with 255, 256 and 300 therefore cover the last short
    /// record, the first long one and one beyond it.
    /// </summary>
    public static TheoryData<string, object?> ListsOfEveryKind => new()
    {
        { "longs", new List<long> { long.MinValue, 0, long.MaxValue } },
        { "flags", new List<bool> { true, false, true } },
        { "singles", new List<float> { 0.5f, -1e30f, float.Epsilon } },
        { "doubles", new List<double> { 0.1, -2.5e300 } },
        { "naturals", new List<uint> { 0, 7, uint.MaxValue } },
        { "one empty text", new List<string?> { "a", null, "b" } },
        { "runs of 2 and 3 empty texts", new List<string?> { null, null, "b", null, null, null } },
        { "runs of 255 empty texts", RunsOfEmptyTexts(255) },
        { "runs of 256 empty texts", RunsOfEmptyTexts(256) },
        { "runs of 300 empty texts", RunsOfEmptyTexts(300) },
        { "a map of lists with an empty one", new Dictionary<string, List<int>?> { ["a"] = [1], ["b"] = null } },
    };

    /// <summary>.NET's serializer folds runs of empty items into one record; both sides must read the other's runs.</summary>
    [Theory]
    [MemberData(nameof(ListsOfEveryKind))]
    public void Lists_of_every_kind_and_runs_of_empty_texts_cross_both_ways(string what, object? list)
    {
        // The entry after the list guards the run counts: a reader that miscounts the empty items
        // loses its place and gets this value or the wallet wrong.
        var storage = SaveGraphs.Storage(new Dictionary<string, object?> { ["list"] = list, ["after"] = 1 }, 5);

        var readByThem = SaveGraphs.DeserializeWithDotNet(BinarySerializer.Serialize(storage));
        var readByUs = BinarySerializer.Deserialize(new MemoryStream(SaveGraphs.SerializeWithDotNet(SaveGraphs.MirrorOf(storage))));
        // Our reader must also understand our own writer, whose records need not be the same as
        // those .NET writes for this graph.
        var ownRead = BinarySerializer.Deserialize(new MemoryStream(BinarySerializer.Serialize(storage)));

        Assert.True(SaveGraphs.Describe(storage) == SaveGraphs.Describe(readByThem), $"{what}: .NET read {SaveGraphs.Describe(readByThem)}");
        Assert.Empty(readByUs.Skipped);
        Assert.Empty(ownRead.Skipped);
        Assert.Equal(SaveGraphs.Describe(storage), SaveGraphs.Describe(readByUs.Storage));
        Assert.Equal(SaveGraphs.Describe(storage), SaveGraphs.Describe(ownRead.Storage));
    }

    [Fact]
    public void The_largest_balance_the_wallet_keeps_crosses_both_ways()
    {
        // A one shifted by n, less one, is n bits all set: for n = 4 that is 16 - 1 = 15. This is
        // the largest magnitude that fits in MaxBits.
        var largest = (BigInteger.One << (int)BalanceLimit.MaxBits) - 1;
        var wallet = new PlayerWallet();
        // Goes through SetCurrency, so the wallet's own limit applies here, unlike in
        // SaveGraphs.Storage. The negative amount tests the sign along with the full width.
        wallet.SetCurrency(CurrencyType.Money, -largest);
        var theirs = new MirrorStorage();
        var mirrorWallet = new MirrorWallet();
        mirrorWallet.Balances[mirror::CurrencyType.Money] = -largest;
        theirs.containers.Add(mirrorWallet);

        var readByThem = (MirrorStorage)SaveGraphs.DeserializeWithDotNet(BinarySerializer.Serialize(new DataStorage { containers = { wallet } }));
        var readByUs = BinarySerializer.Deserialize(new MemoryStream(SaveGraphs.SerializeWithDotNet(theirs)));

        Assert.Equal(-largest, readByThem.containers.OfType<MirrorWallet>().Single().Balances[mirror::CurrencyType.Money]);
        Assert.Empty(readByUs.Skipped);
        Assert.Equal(-largest, readByUs.Storage.containers.OfType<PlayerWallet>().Single().GetCurrency(CurrencyType.Money));
    }

    [Fact]
    public void An_empty_slot_in_a_phone_files_container_list_is_passed_over()
    {
        var saver = new MirrorSaver();
        saver.Data["GlobalLevel"] = 4;
        var phone = new MirrorStorage();
        phone.containers.Add(null!);
        phone.containers.Add(saver);

        var result = BinarySerializer.Deserialize(new MemoryStream(SaveGraphs.SerializeWithDotNet(phone)));

        // An empty slot holds no data, so it must not be reported as something lost.
        Assert.Empty(result.Skipped);
        Assert.Equal(4, result.Storage.containers.OfType<DataSaver>().Single().GetData("GlobalLevel", 0));
    }

    /// <summary>
    /// Gives twice the run plus one item, so 255 makes 511. One run opens the list and one closes
    /// it, which tests a run followed by an item as well as one that ends the list.
    /// </summary>
    private static List<string?> RunsOfEmptyTexts(int run) =>
        [.. Enumerable.Repeat<string?>(null, run), "middle", .. Enumerable.Repeat<string?>(null, run)];

    [Fact]
    public void An_empty_storage_and_an_empty_store_cross_both_ways()
    {
        // Two different kinds of empty: a storage without containers, and one whose single store
        // has no entries.
        var empty = new DataStorage();
        var emptyStore = SaveGraphs.Storage([]);

        Assert.Empty(((MirrorStorage)SaveGraphs.DeserializeWithDotNet(BinarySerializer.Serialize(empty))).containers);
        var store = Assert.IsType<MirrorSaver>(((MirrorStorage)SaveGraphs.DeserializeWithDotNet(BinarySerializer.Serialize(emptyStore))).containers.Single());
        Assert.Empty(store.Data);
        var back = BinarySerializer.Deserialize(new MemoryStream(SaveGraphs.SerializeWithDotNet(SaveGraphs.MirrorOf(emptyStore)))).Storage;
        // Compared with a literal text, which pins the store's map type as well as its emptiness.
        Assert.Equal("storage[saver Dictionary<String,Object>{}]", SaveGraphs.Describe(back));
    }

    [Fact]
    public void A_file_with_the_phone_platforms_library_and_comparer_names_loads()
    {
        var storage = SaveGraphs.RealisticStorage();
        var bytes = BinarySerializer.Serialize(storage);
        // The new name may differ in length, since Replace writes a new length prefix and records
        // refer to a library by id and not by position.
        bytes = Replace(bytes, SaveType.NumericsLibrary, "System.Numerics, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089");
        bytes = PhonePlatformNames(bytes);

        var result = BinarySerializer.Deserialize(new MemoryStream(bytes));

        Assert.Empty(result.Skipped);
        Assert.Equal(SaveGraphs.Describe(storage), SaveGraphs.Describe(result.Storage));
    }

    [Fact]
    public void A_phone_platform_file_with_skins_loads_them_and_keeps_kinds_the_game_does_not_know()
    {
        var saver = new MirrorSaver();
        saver.Data["UnlockedSkins"] = new Dictionary<MirrorSkinType, List<int>> { [MirrorSkinType.Mortar] = [1] };
        // The Pestle entry stands for a skin kind the game does not know. It must survive the load
        // and the next save.
        saver.Data["PurchasedSkins"] = new Dictionary<MirrorSkinType, List<int>> { [MirrorSkinType.Mortar] = [1, 4, 2], [MirrorSkinType.Pestle] = [9] };
        saver.Data["SelectedSkins"] = new Dictionary<MirrorSkinType, int> { [MirrorSkinType.Mortar] = 4 };
        var phone = new MirrorStorage();
        phone.containers.Add(saver);
        var bytes = PhonePlatformNames(SaveGraphs.SerializeWithDotNet(phone));
        using var test = new GameTestHost();
        File.WriteAllBytes(test.SavePath, bytes);
        var system = new DataSaveSystem(test.SavePath);

        system.Load();
        var store = system.GetDataSaveContainer<DataSaver>()!;
        // SkinsManager is built without arguments, so the store has to be registered before it is
        // created.
        Core.Managers.ManagersHolder.AddManager(store);
        var skins = new Skins.SkinsManager();

        // The unknown kind must not make the load count as partial, which would leave such a file
        // behind.
        Assert.Empty(Directory.GetFiles(test.DataPath, "data.partial-*"));
        Assert.Equal([1, 4, 2], skins.PurchasedSkins(SkinType.Mortar));
        Assert.Equal(4, skins.SelectedSkin(SkinType.Mortar));
        // Skin 3 is in neither the unlocked list nor the purchased one.
        Assert.True(skins.IsLocked(SkinType.Mortar, 3));
        // Writes the loaded store again and reads it with the phone build's classes, to show that
        // the unknown kind is kept on the way out too.
        var read = (MirrorStorage)SaveGraphs.DeserializeWithDotNet(BinarySerializer.Serialize(new DataStorage { containers = { store } }));
        var purchased = Assert.IsType<Dictionary<MirrorSkinType, List<int>>>(((MirrorSaver)read.containers.Single()).Data["PurchasedSkins"]);
        Assert.Equal([9], purchased[MirrorSkinType.Pestle]);
        Assert.Equal(SaveGraphs.Describe(phone), SaveGraphs.Describe(read));
    }

    /// <summary>The names the phone platform's serializer records for the numerics library and the comparers.</summary>
    private static byte[] PhonePlatformNames(byte[] bytes)
    {
        // Replace fails when a name is missing, so the file must hold both a map with text keys
        // and one with enum keys.
        bytes = Replace(bytes, "System.Collections.Generic.GenericEqualityComparer`1", "System.Collections.Generic.Comparers.StringEqualityComparer`1");
        return Replace(bytes, "System.Collections.Generic.EnumEqualityComparer`1", "System.Collections.Generic.Comparers.EnumComparer`1");
    }

    /// <summary>Replaces every length-prefixed string that starts with <paramref name="from"/>, keeping the rest of it.</summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var output = new List<byte>(bytes.Length + 256);
        var needle = System.Text.Encoding.UTF8.GetBytes(from);
        var replaced = 0;
        for (var i = 0; i < bytes.Length; i++)
        {
            // Names here are shorter than 16 KiB: the prefix is one or two bytes before the text. A short
            // match must fill its whole string, so text inside a longer name is left alone.
            var prefix = i >= 2 && (bytes[i - 2] & 0x80) != 0 ? 2 : 1;
            // The first of two prefix bytes gives the low seven bits and the second the bits
            // above. A length of 200 is stored as 0xC8 0x01: 0x48 is 72, plus 1 << 7, which is
            // 128. At the very start there is no room for a prefix, and -1 rules out a match.
            var length = i < prefix ? -1 : prefix == 2 ? (bytes[i - 2] & 0x7F) | (bytes[i - 1] << 7) : bytes[i - 1];
            // A string with a two-byte prefix may go on after the name, as generic type names do
            // with their arguments. The last test keeps a chance match from reading past the end.
            if (bytes.AsSpan(i).StartsWith(needle) && (prefix == 2 || length == needle.Length) && length >= needle.Length && i + length <= bytes.Length)
            {
                var text = System.Text.Encoding.UTF8.GetString(bytes, i, length);
                // The old prefix was already copied to the output by earlier rounds. It has to go,
                // because Encode puts a new one with the new length before the text.
                output.RemoveRange(output.Count - prefix, prefix);
                output.AddRange(ClassLayout.Encode(to + text[from.Length..]));
                // The loop adds one more, so the scan goes on at the first byte after the old
                // string: from 10 with length 5 it moves to 14, then 15.
                i += length - 1;
                replaced++;
                continue;
            }

            output.Add(bytes[i]);
        }

        // Without this check, a name the writer no longer uses would leave the bytes unchanged and
        // the calling test would pass without testing anything.
        Assert.True(replaced > 0, $"'{from}' does not occur in the file");
        return [.. output];
    }
}
