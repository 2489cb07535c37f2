using System.Numerics;
using Core;
using Core.DataStorage;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>What the save system writes to disk, it reads back exactly.</summary>
public sealed class SaveRoundTripTest
{
    public static TheoryData<string, object?> Values => new()
    {
        { "int", 37 },
        { "negative int", -1 },
        { "bool", true },
        { "empty value", null },
        { "text", "päivää 🌙" },
        { "long", long.MinValue },
        { "double", 0.1 },
        { "list of int", Enumerable.Range(1, 20).ToList() },
        { "empty list", new List<int>() },
        { "list of text", new List<string> { "a", "", "c" } },
        { "map of text to int", new Dictionary<string, int> { ["evening_0"] = 1000, ["evening_1"] = 1001 } },
        { "map of enum to list", new Dictionary<CurrencyType, List<int>> { [CurrencyType.Money] = [1, 2, 3] } },
        { "map of enum to int", new Dictionary<CurrencyType, int> { [CurrencyType.Money] = 1 } },
        { "map of int to bool", new Dictionary<int, bool> { [12] = true, [-3] = false } },
        { "map of text to big integer", new Dictionary<string, BigInteger> { ["huge"] = -BigInteger.Pow(2, 100) } },
        { "empty map", new Dictionary<string, int>() },
        { "map of text to texts, one empty", new Dictionary<string, string?> { ["a"] = "x", ["b"] = null } },
        { "map of text to values", new Dictionary<string, object?> { ["n"] = 1, ["none"] = null, ["inner"] = new Dictionary<string, object?> { ["l"] = new List<int> { 5 } } } },
        { "maps nested as deep as the reader follows", SaveGraphs.Nested(SaveSnapshot.MaxDepth) },
    };

    /// <summary>
    /// Each value is stored under one key beside a wallet at 0. The comparison is by description
    /// because dictionaries and lists nested in object values have no useful equality of their own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void Every_kind_of_stored_value_survives_a_write_and_a_read(string what, object? value)
    {
        using var test = new GameTestHost();
        var written = Write(test, new Dictionary<string, object?> { ["key"] = value }, 0);

        var read = Read(test);

        Assert.True(SaveGraphs.Describe(written) == SaveGraphs.Describe(read), $"{what}: wrote {SaveGraphs.Describe(written)}, read {SaveGraphs.Describe(read)}");
    }

    /// <summary>
    /// The amounts cover 2^100 on both sides of zero, both ends of the 32-bit range, and zero
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("1267650600228229401496703205376")]
    [InlineData("-1267650600228229401496703205376")]
    [InlineData("-2147483648")]
    [InlineData("2147483647")]
    [InlineData("0")]
    public void A_wallet_keeps_its_balance_exactly(string amount)
    {
        using var test = new GameTestHost();
        var balance = BigInteger.Parse(amount, System.Globalization.CultureInfo.InvariantCulture);
        Write(test, [], balance);

        // Read adds the DataSaver first and the wallet second, so index 1 is the wallet as long as
        // the file also yielded a DataSaver.
        var wallet = Assert.IsType<PlayerWallet>(Read(test).containers[1]);

        Assert.Equal(balance, wallet.GetCurrency(CurrencyType.Money));
    }

    [Fact]
    public void An_empty_storage_reads_back_empty()
    {
        // No container is added here, so Write cannot be used: it would put a saver and a wallet
        // into the file.
        using var test = new GameTestHost();
        var system = new DataSaveSystem(test.SavePath);
        system.UpdateStorage();
        system.WriteToFile();
        test.StepUntil(() => !system.IsWriting, "the write finished");

        Assert.Empty(Read(test).containers);
    }

    [Fact]
    public void A_shorter_file_written_over_a_longer_one_reads_back_as_the_shorter()
    {
        using var test = new GameTestHost();
        // 7^300 has 843 bits, which together with the realistic data makes the first file clearly
        // longer than the second.
        Write(test, SaveGraphs.RealisticData(), BigInteger.Pow(7, 300));
        var longer = new FileInfo(test.SavePath).Length;

        var shorter = Write(test, new Dictionary<string, object?> { ["GlobalLevel"] = 2 }, 5);

        // Without this check the test could pass without proving anything: old bytes can be left
        // behind the new content when the new file is shorter.
        Assert.True(new FileInfo(test.SavePath).Length < longer, "the second file should be the shorter one");
        Assert.Equal(SaveGraphs.Describe(shorter), SaveGraphs.Describe(Read(test)));
    }

    private static DataStorage Write(GameTestHost test, Dictionary<string, object?> data, BigInteger balance)
    {
        var system = new DataSaveSystem(test.SavePath);
        var saver = new DataSaver(data);
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Money, balance);
        system.AddSaveContainer(saver);
        system.AddSaveContainer(wallet);
        system.Save();
        // Saving goes on after Save returns, so frames are stepped until IsWriting clears. Reading
        // earlier could meet an unfinished file.
        test.StepUntil(() => !system.IsWriting, "the write finished");
        Assert.Empty(test.Messages(Pilvex.Engine.Platform.LogLevel.Error));
        return SaveGraphs.Storage(data, balance);
    }

    private static DataStorage Read(GameTestHost test)
    {
        var system = new DataSaveSystem(test.SavePath);
        system.Load();
        // A value that was dropped with a warning would otherwise show up later as a less clear
        // difference between graphs.
        Assert.Empty(test.Messages(Pilvex.Engine.Platform.LogLevel.Warning));
        var storage = new DataStorage();
        // The order matches the one in which Write adds its containers. A container missing from
        // the file is left out rather than added as null, which moves later ones down an index.
        foreach (var container in new object?[] { system.GetDataSaveContainer<DataSaver>(), system.GetDataSaveContainer<PlayerWallet>() })
        {
            if (container is not null)
            {
                storage.containers.Add(container);
            }
        }

        return storage;
    }
}
