extern alias mirror;

using System.Numerics;
using Core;
using Core.DataStorage;
using CsCheck;
using Pilvex.Engine.Platform;
using MirrorSaver = mirror::Core.DataSaver;
using MirrorStorage = mirror::Core.DataStorage.DataStorage;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>Damaged, foreign and hostile save files never stop the game and never lose what was in them.</summary>
public sealed class SaveRecoveryTest
{
    /// <summary>
    /// Shared by several tests and a case table, so it must not be changed in place; Damage, Patch
    /// and ClaimHugeNumberArray work on copies.
    /// </summary>
    private static readonly byte[] Valid = BinarySerializer.Serialize(SaveGraphs.RealisticStorage());

    /// <summary>Each file with what its warning says is wrong with it.</summary>
    public static TheoryData<string, byte[], string> UnreadableFiles => new()
    {
        { "empty", [], "not a readable save (EndOfStreamException" },
        { "text", "not a save at all"u8.ToArray(), "not a readable save (SerializationException" },
        { "header only", Valid[..17], "not a readable save (EndOfStreamException" },
        { "truncated in half", Valid[..(Valid.Length / 2)], "not a readable save (EndOfStreamException" },
        { "cut before the end record", Valid[..^1], "not a readable save (EndOfStreamException" },
        { "another class at the root", SaveGraphs.SerializeWithDotNet(new MirrorSaver()), "root is Core.DataSaver, not Core.DataStorage.DataStorage" },
        { "a string at the root", [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, 1, (byte)'x', 11], "root is System.String, not Core.DataStorage.DataStorage" },
        { "container list claiming two billion items", Patch(Valid, [16, 4, 0, 0, 0, 2, 0, 0, 0], [16, 4, 0, 0, 0, 255, 255, 255, 127]), "not a readable save" },
        { "list size beyond its items", Patch(Valid, [2, 0, 0, 0, 2, 0, 0, 0, 16], [200, 0, 0, 0, 2, 0, 0, 0, 16]), "the container list is malformed" },
        { "number array claiming two billion items", ClaimHugeNumberArray(Valid), "not a readable save" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_byte_for_byte_and_the_game_starts_fresh(string what, byte[] bytes, string why)
    {
        using var test = new GameTestHost();
        File.WriteAllBytes(test.SavePath, bytes);
        var system = new DataSaveSystem(test.SavePath);

        system.Load();

        Assert.True(system.GetDataSaveContainer<DataSaver>() is null, $"{what}: nothing should be read from it");
        var aside = Assert.Single(Directory.GetFiles(test.DataPath, "data.unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(test.SavePath), $"{what}: the unreadable file should have moved");
        Assert.Contains(test.Messages(LogLevel.Warning), m => m.Contains(Path.GetFileName(aside), StringComparison.Ordinal) && m.Contains(why, StringComparison.Ordinal));
        system.AddSaveContainer(new DataSaver());
        system.Save();
        test.StepUntil(() => !system.IsWriting, "the fresh save was written");
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    public static TheoryData<string, MirrorStorage, string> PartlyReadableFiles
    {
        get
        {
            // The unknown container stands before the saver, so the level loads only if reading
            // goes on after it.
            var retiredContainer = new MirrorStorage();
            var saver = new MirrorSaver();
            saver.Data["GlobalLevel"] = 9;
            retiredContainer.containers.Add(new mirror::Core.RetiredContainer());
            retiredContainer.containers.Add(saver);

            var retiredKey = new MirrorStorage();
            var keyed = new MirrorSaver();
            keyed.Data["GlobalLevel"] = 9;
            keyed.Data["Retired"] = new Dictionary<mirror::Core.RetiredKind, int> { [mirror::Core.RetiredKind.First] = 1 };
            keyed.Data["Stamp"] = DateTime.UnixEpoch;
            retiredKey.containers.Add(keyed);
            return new()
            {
                { "a container of an unknown class", retiredContainer, "unknown class Core.RetiredContainer" },
                { "values of unknown types", retiredKey, "'Retired'" },
                { "a set", WithOddValue(new HashSet<int> { 1 }), "'Odd' (it is of unknown type System.Collections.Generic.HashSet`1" },
                { "a map of maps", WithOddValue(new Dictionary<string, Dictionary<string, int>> { ["a"] = new() { ["b"] = 1 } }), "'Odd' (it is of unknown type System.Collections.Generic.Dictionary`2[[System.String" },
                { "a boxed enumeration", WithOddValue(mirror::Skins.SkinsManager.SkinType.Pestle), "'Odd' (a boxed Skins.SkinsManager+SkinType is not a stored value)" },
                { "an array", WithOddValue(new[] { 1, 2 }), "'Odd' (it is a ArraySinglePrimitive record of System.Int32[])" },
                { "maps nested deeper than the reader follows", WithOddValue(SaveGraphs.Nested(SaveSnapshot.MaxDepth + 1)), "'Odd' (hash maps nest too deeply)" },
                { "a list claiming more than it holds", WithOddValue(Tampered(new List<int> { 1, 2 }, "_size", 25)), "'Odd' (a list claims 25 items)" },
                { "a list of a negative size", WithOddValue(Tampered(new List<int> { 1, 2 }, "_size", -1)), "'Odd' (a list claims -1 items)" },
                { "a list without items", WithOddValue(Tampered(new List<int> { 1, 2 }, "_items", null)), "'Odd' (a list claims 2 items)" },
                { "a big integer of sign 2", WithOddValue(new Dictionary<string, BigInteger> { ["x"] = Tampered(BigInteger.Pow(2, 100), "_sign", 2) }), "'Odd' (a big integer is malformed)" },
            };
        }
    }

    /// <summary>A phone file holding the level and one value under "Odd".</summary>
    private static MirrorStorage WithOddValue(object value)
    {
        var saver = new MirrorSaver();
        saver.Data["GlobalLevel"] = 9;
        saver.Data["Odd"] = value;
        var storage = new MirrorStorage();
        storage.containers.Add(saver);
        return storage;
    }

    /// <summary>A copy of <paramref name="value"/> with one private field set as no sound writer would.</summary>
    private static T Tampered<T>(T value, string field, object? to)
    {
        object boxed = value!;
        typeof(T).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(boxed, to);
        return (T)boxed;
    }

    [Theory]
    [MemberData(nameof(PartlyReadableFiles))]
    public void What_cannot_be_mapped_is_left_out_and_the_whole_file_is_kept_as_a_copy(string what, MirrorStorage graph, string named)
    {
        using var test = new GameTestHost();
        var bytes = SaveGraphs.SerializeWithDotNet(graph);
        File.WriteAllBytes(test.SavePath, bytes);
        var system = new DataSaveSystem(test.SavePath);

        system.Load();

        var saver = system.GetDataSaveContainer<DataSaver>();
        Assert.True(saver?.GetData("GlobalLevel", 0) == 9, $"{what}: the readable values should load");
        // This also covers the DateTime under Stamp, since the expected warning names just the
        // Retired key.
        Assert.Equal(["GlobalLevel"], saver!.Data.Keys);
        var copy = Assert.Single(Directory.GetFiles(test.DataPath, "data.partial-*"));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.Contains(test.Messages(LogLevel.Warning), m => m.Contains(named, StringComparison.Ordinal));
    }

    [Fact]
    public void A_partly_readable_file_never_overwrites_a_copy_kept_earlier_and_is_kept_itself()
    {
        using var test = new GameTestHost();
        var graph = new MirrorStorage();
        graph.containers.Add(new mirror::Core.RetiredContainer());
        graph.containers.Add(new MirrorSaver());
        var bytes = SaveGraphs.SerializeWithDotNet(graph);
        File.WriteAllBytes(test.SavePath, bytes);
        // Copies are named by the second: these stand where this load's copy would go.
        var now = DateTime.Now;
        var earlier = Enumerable.Range(0, 3).Select(s => $"{test.SavePath}.partial-{now.AddSeconds(s):yyyyMMdd-HHmmss}").ToList();
        earlier.ForEach(path => File.WriteAllText(path, "kept earlier"));
        var system = new DataSaveSystem(test.SavePath);
        system.AddSaveContainer(new DataSaver());

        system.Load();
        system.Save();
        test.StepUntil(() => !system.IsWriting, "the write finished");

        Assert.All(earlier, path => Assert.Equal("kept earlier", File.ReadAllText(path)));
        Assert.Contains(Directory.GetFiles(test.DataPath, "data.*"), path => File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes));
    }

    [TmpfsFact]
    public void A_partly_readable_file_on_a_full_disk_is_not_replaced_until_its_copy_is_kept()
    {
        using var disk = new Tmpfs(256);
        using var test = new GameTestHost(disk.Path);
        var graph = new MirrorStorage();
        graph.containers.Add(new mirror::Core.RetiredContainer());
        graph.containers.Add(new MirrorSaver());
        var bytes = SaveGraphs.SerializeWithDotNet(graph);
        File.WriteAllBytes(test.SavePath, bytes);
        disk.Fill();
        var system = new DataSaveSystem(test.SavePath);
        system.AddSaveContainer(new DataSaver());

        system.Load();
        system.Save();
        test.StepUntil(() => !system.IsWriting, "the request was handled");
        Assert.Equal(bytes, File.ReadAllBytes(test.SavePath));
        Assert.Contains(test.Messages(LogLevel.Warning), m => m.StartsWith("The save ", StringComparison.Ordinal) && m.Contains(" cannot be written to ", StringComparison.Ordinal));

        disk.Free();
        system.Save();
        test.StepUntil(() => !system.IsWriting, "the write finished");
        Assert.True(DataSaveSystem.WaitForLastWrite());

        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(disk.Path, "data.unreadable-*"))));
        Assert.NotEqual(bytes, File.ReadAllBytes(test.SavePath));
        Assert.Contains(test.Messages(LogLevel.Warning), m => m.Contains("no copy can be kept yet", StringComparison.Ordinal));
    }

    [Fact]
    public void Random_damage_to_a_save_never_stops_the_load_and_never_loses_the_damaged_file()
    {
        using var test = new GameTestHost();
        var damage = Gen.Select(Gen.Int[0, 2], Gen.Int[0, Valid.Length - 1], Gen.Byte, Gen.Int[1, 6]);
        var round = 0;

        damage.Sample(
            (kind, position, value, count) =>
            {
                // Each case gets its own folder, so files set aside by an earlier one are not
                // counted. The plain counter relies on the single thread set below.
                var folder = Path.Combine(test.DataPath, $"case-{round++}");
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, "data");
                var bytes = Damage(kind, position, value, count);
                File.WriteAllBytes(path, bytes);
                var system = new DataSaveSystem(path);

                system.Load();

                var kept = Directory.GetFiles(folder, "data.*");
                var stillThere = File.Exists(path);
                Assert.True(stillThere || kept.Length == 1, "an unreadable file must be moved aside, not dropped");
                // The load may leave the save where it is, with or without a copy beside it, or
                // move it away. Each file that remains must hold the damaged bytes unchanged; when
                // the save is gone, the assertion above has made sure that kept[0] exists.
                foreach (var file in kept.Append(stillThere ? path : kept[0]))
                {
                    Assert.Equal(bytes, File.ReadAllBytes(file));
                }

                var wallet = system.GetDataSaveContainer<PlayerWallet>();
                // The undamaged wallet holds one balance, so a second entry could come only from
                // the damage.
                Assert.True(wallet is null || wallet.Balances.Count <= 1, "a wallet read from damage may only hold known currencies");
            },
            iter: 300,
            threads: 1,
            seed: "0N0XIzNsQ0O2");
    }

    private static byte[] Damage(int kind, int position, byte value, int count)
    {
        var bytes = new List<byte>(Valid);
        switch (kind)
        {
            case 0:
                for (var i = 0; i < count; i++)
                {
                    // Setting the lowest bit keeps the mask from being zero, so the byte changes
                    // even for value 0. The hits lie 31 bytes apart and wrap at the end: position
                    // 100 with count 3 changes bytes 100, 131 and 162.
                    bytes[(position + (i * 31)) % bytes.Count] ^= (byte)(value | 1);
                }

                break;
            case 1:
                // Position is below the length, so at least one byte goes; position 0 leaves an
                // empty file.
                bytes.RemoveRange(position, bytes.Count - position);
                break;
            default:
                bytes.InsertRange(position, Enumerable.Repeat(value, count));
                break;
        }

        return [.. bytes];
    }

    /// <summary>Makes the first array of 20 whole numbers claim int.MaxValue of them, backed by nothing.</summary>
    private static byte[] ClaimHugeNumberArray(byte[] source)
    {
        for (var i = 0; i + 10 <= source.Length; i++)
        {
            if (source[i] == 15 && source.AsSpan(i + 5, 5).SequenceEqual(new byte[] { 20, 0, 0, 0, 8 }))
            {
                var patched = (byte[])source.Clone();
                // Only the four bytes of the count change, so the file keeps its length and the
                // rest stays in place.
                BitConverter.TryWriteBytes(patched.AsSpan(i + 5), int.MaxValue);
                return patched;
            }
        }

        throw new InvalidOperationException("The file has no array of 20 whole numbers.");
    }

    [Fact]
    public void Loading_removes_the_half_written_saves_of_killed_sessions_and_keeps_a_running_writers()
    {
        using var test = new GameTestHost();
        File.WriteAllBytes(test.SavePath, Valid);
        // The number in the name is a process id. int.MaxValue stands for a process that has
        // ended, and the current id for one that still runs. The .prefs.json file carries the dead
        // id too, so only its different base name keeps it.
        var killed = Path.Combine(test.DataPath, $".data.{int.MaxValue}.{Guid.NewGuid():N}.tmp");
        var running = Path.Combine(test.DataPath, $".data.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        var unrelated = Path.Combine(test.DataPath, $".prefs.json.{int.MaxValue}.{Guid.NewGuid():N}.tmp");
        foreach (var file in new[] { killed, running, unrelated })
        {
            File.WriteAllBytes(file, Valid[..40]);
        }

        new DataSaveSystem(test.SavePath).Load();

        Assert.False(File.Exists(killed));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(unrelated));
        Assert.Equal(Valid, File.ReadAllBytes(test.SavePath));
    }

    /// <summary>
    /// Replaces the first match only. Both patterns have equal length in each use, so nothing after
    /// them moves; the assertion catches a pattern that a change in the written file has made
    /// stale.
    /// </summary>
    private static byte[] Patch(byte[] source, byte[] find, byte[] replace)
    {
        var at = source.AsSpan().IndexOf(find);
        Assert.True(at >= 0, "the pattern to patch is not in the file");
        var patched = (byte[])source.Clone();
        replace.CopyTo(patched, at);
        return patched;
    }

    [Fact]
    public void A_wallet_without_its_balances_loads_empty_beside_the_store()
    {
        var bytes = BinarySerializer.Serialize(SaveGraphs.RealisticStorage());
        var from = System.Text.Encoding.UTF8.GetBytes("_wallet");
        var to = System.Text.Encoding.UTF8.GetBytes("_wallez");
        for (var at = bytes.AsSpan().IndexOf(from); at >= 0; at = bytes.AsSpan().IndexOf(from))
        {
            to.CopyTo(bytes, at);
        }

        var result = BinarySerializer.Deserialize(new MemoryStream(bytes));

        Assert.Empty(result.Storage.containers.OfType<PlayerWallet>().Single().Balances);
        Assert.Equal(37, result.Storage.containers.OfType<DataSaver>().Single().GetData("GlobalLevel", 0));
    }

    /// <summary>Tools read saves from streams too: the size bound counts from where the stream stands, and the stream stays open.</summary>
    [Fact]
    public void A_stream_of_up_to_the_largest_save_size_is_read_and_one_byte_more_is_refused()
    {
        var atLimit = new byte[100 + SaveFileReader.MaxFileBytes];
        Valid.CopyTo(atLimit, 100);
        using var stream = new MemoryStream(atLimit) { Position = 100 };

        var result = BinarySerializer.Deserialize(stream);

        Assert.Equal(37, result.Storage.containers.OfType<DataSaver>().Single().GetData("GlobalLevel", 0));
        Assert.True(stream.CanRead, "the caller's stream should stay open");
        var refusal = Assert.Throws<SaveFormatException>(() => BinarySerializer.Deserialize(new MemoryStream(atLimit) { Position = 99 }));
        Assert.Contains($"larger than {SaveFileReader.MaxFileBytes} bytes", refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_big_integer_far_beyond_any_amount_is_refused()
    {
        // One shifted left by 32 * n bits takes n + 1 limbs of 32 bits, so this amount needs
        // MaxLimbs + 2. Writing it works; the reader is what refuses it, and it drops the amount
        // while keeping the wallet.
        var storage = SaveGraphs.Storage([], BigInteger.One << (32 * (Core.DataStorage.SaveFileReader.MaxLimbs + 1)));
        var bytes = BinarySerializer.Serialize(storage);

        var result = BinarySerializer.Deserialize(new MemoryStream(bytes));

        Assert.Contains(result.Skipped, s => s.Contains("wallet", StringComparison.Ordinal));
        Assert.Empty(result.Storage.containers.OfType<PlayerWallet>().Single().Balances);
    }

    [Fact]
    public void A_wallet_whose_map_is_of_another_type_is_left_out_with_a_note_even_when_empty()
    {
        var storage = new DataStorage();
        storage.containers.Add(new PlayerWallet());
        var bytes = BinarySerializer.Serialize(storage);
        var from = System.Text.Encoding.UTF8.GetBytes("CurrencyType");
        var to = System.Text.Encoding.UTF8.GetBytes("CurrencyTypo");
        // Both names have the same length, so the length prefixes stay right. The search starts
        // from the front each time and ends because a replaced name no longer matches.
        for (var at = bytes.AsSpan().IndexOf(from); at >= 0; at = bytes.AsSpan().IndexOf(from))
        {
            to.CopyTo(bytes, at);
        }

        var result = BinarySerializer.Deserialize(new MemoryStream(bytes));

        // The wallet has no entries that could fail to read, so the note must come from the type
        // of its map.
        Assert.Contains(result.Skipped, s => s.Contains("wallet", StringComparison.Ordinal) && s.Contains("CurrencyTypo", StringComparison.Ordinal));
        Assert.Empty(result.Storage.containers.OfType<PlayerWallet>().Single().Balances);
    }
}
