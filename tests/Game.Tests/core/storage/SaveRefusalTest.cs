using System.Numerics;
using Core;
using Core.DataStorage;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>A value the save file cannot hold is refused when the save is asked for, and the last save stays as it was.</summary>
public sealed class SaveRefusalTest
{
    public static TheoryData<string, object, string> Unsaveable => new()
    {
        { "a boxed enumeration", CurrencyType.Money, "a boxed CurrencyType" },
        { "a boxed big integer", new BigInteger(5), "a boxed System.Numerics.BigInteger" },
        { "a date", DateTime.UnixEpoch, "values of type System.DateTime" },
        { "a map keyed by fractions", new Dictionary<double, int> { [0.5] = 1 }, "values of type System.Collections.Generic.Dictionary`2[[System.Double" },
        { "a map of maps", new Dictionary<string, Dictionary<string, int>> { ["a"] = [] }, "values of type System.Collections.Generic.Dictionary`2[[System.String" },
        { "a map keyed by another library's enumeration", new Dictionary<DayOfWeek, int> { [DayOfWeek.Monday] = 1 }, "values of type System.DayOfWeek" },
        { "a list of a class made from the list", new Dictionary<string, List<int>> { ["a"] = new CountedList { 1 } }, "CountedList, which the save file cannot hold" },
        { "maps nested deeper than the reader follows", SaveGraphs.Nested(SaveSnapshot.MaxDepth + 1), $"nests more than {SaveSnapshot.MaxDepth} levels deep" },
    };

    [Theory]
    [MemberData(nameof(Unsaveable))]
    public void A_value_the_file_cannot_hold_is_refused_naming_its_key_and_the_last_save_stays(string what, object value, string named)
    {
        using var test = new GameTestHost();
        var system = new DataSaveSystem(test.SavePath);
        var saver = new DataSaver(new Dictionary<string, object?> { ["GlobalLevel"] = 3 });
        system.AddSaveContainer(saver);
        system.Save();
        test.StepUntil(() => !system.IsWriting, "the first save was written");
        var before = File.ReadAllBytes(test.SavePath);

        saver.PutData("odd", value);
        var refusal = Assert.Throws<NotSupportedException>(system.Save);
        test.StepUntil(() => !system.IsWriting, "nothing is being written");

        Assert.True(refusal.Message.Contains("'odd'", StringComparison.Ordinal) && refusal.Message.Contains(named, StringComparison.Ordinal), $"{what}: {refusal.Message}");
        Assert.Equal(before, File.ReadAllBytes(test.SavePath));
    }

    [Fact]
    public void A_container_the_file_has_no_place_for_is_refused_by_its_class()
    {
        using var test = new GameTestHost();
        var system = new DataSaveSystem(test.SavePath);
        system.AddSaveContainer(new DataSaver());
        system.AddSaveContainer(new StrayContainer());

        var refusal = Assert.Throws<NotSupportedException>(system.Save);

        Assert.Contains(nameof(StrayContainer), refusal.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(test.SavePath), "nothing should have been written");
    }

    private sealed class CountedList : List<int>;

    private sealed class StrayContainer : IDataSaveContainer
    {
        public object GetInstance() => this;
    }
}
