/*
 * Checks how DataSaver answers a read when the key is absent or when the value is empty, of
 * another type or out of range. Each test fills a saver of its own through PutData and reads it
 * with GetData, which throws on a type mismatch, or with GetDataOrDefault, which falls back to the
 * default and logs a warning. The theories take their rows from the static tables declared just
 * before them.
 */
using Core;

namespace Pilvex.Game.Tests.core.storage;

/// <summary>Reads with defaults and exact types; values are held by reference.</summary>
public sealed class DataSaverTest
{
    [Fact]
    public void An_absent_key_gives_the_default_and_stays_absent()
    {
        var saver = new DataSaver();

        Assert.Equal(7, saver.GetData("GlobalLevel", 7));
        Assert.False(saver.Data.ContainsKey("GlobalLevel"), "reading a default must not store it");
    }

    [Fact]
    public void A_second_put_replaces_the_first()
    {
        var saver = new DataSaver();

        saver.PutData("GlobalLevel", 2);
        saver.PutData("GlobalLevel", 3);

        Assert.Equal(3, saver.GetData("GlobalLevel", 1));
        Assert.Single(saver.Data);
    }

    /// <summary>Each wrong read with what its message says was stored and what was asked for.</summary>
    public static TheoryData<string, object?, Func<DataSaver, object?>, string> WrongTypes => new()
    {
        { "long read as int", 5L, s => s.GetData("k", 0), "The value under 'k' is System.Int64, not System.Int32." },
        { "int read as bool", 1, s => s.GetData("k", false), "The value under 'k' is System.Int32, not System.Boolean." },
        { "empty read as int", null, s => s.GetData("k", 0), "The value under 'k' is empty, not System.Int32." },
        { "map read as list", new Dictionary<string, int>(), s => s.GetData<List<int>>("k", null), "The value under 'k' is System.Collections.Generic.Dictionary`2[[System.String" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_of_another_type_is_an_invalid_cast_naming_both_types(string what, object? stored, Func<DataSaver, object?> read, string message)
    {
        var saver = new DataSaver();
        // The reads and messages in the table name 'k', so the value must be stored under that
        // key.
        saver.PutData("k", stored);

        // Record.Exception gives null when nothing is thrown, so a read that wrongly succeeds is
        // reported below as "a value" together with its row name.
        var failure = Record.Exception(() => read(saver));

        Assert.True(failure is InvalidCastException, $"{what}: expected an invalid cast, got {failure?.GetType().Name ?? "a value"}");
        // The map row's message holds a generic type name with assembly details that change with
        // the runtime, so only its start is compared.
        Assert.StartsWith(message, failure!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_value_reads_as_empty_for_reference_types_and_nullable_values()
    {
        var saver = new DataSaver();
        saver.PutData("AndroidNotifications", null);

        // Both defaults are non-null, so a null result shows that the stored null wins over the
        // default.
        Assert.Null(saver.GetData("AndroidNotifications", new Dictionary<string, int>()));
        Assert.Null(saver.GetData<int?>("AndroidNotifications", 4));
    }

    /// <summary>Each stored value read with a default of 7 for levels 1 to 99, with the warning it gives, if any.</summary>
    public static TheoryData<string, object?, int, string?> ReadsWithDefaults => new()
    {
        { "a sound level", 12, 12, null },
        { "an empty value", null, 7, null },
        { "a level out of range", 0, 7, "the saved 'GlobalLevel' is out of range; it is read as its default." },
        { "a level of another type", 12L, 7, "the saved 'GlobalLevel' is Int64, not Int32; it is read as its default." },
    };

    [Theory]
    [MemberData(nameof(ReadsWithDefaults))]
    public void A_value_that_makes_no_sense_reads_as_the_default_with_one_warning_and_an_empty_value_with_none(string what, object? stored, int expected, string? warning)
    {
        using var test = new GameTestHost();
        var saver = new DataSaver();
        saver.PutData("GlobalLevel", stored);

        var first = saver.GetDataOrDefault("GlobalLevel", 7, level => level is > 0 and < 100);
        // The same read is repeated because the warning may come only once: a stored 0 fails the
        // range check, reads as 7 both times and logs one message.
        var second = saver.GetDataOrDefault("GlobalLevel", 7, level => level is > 0 and < 100);

        Assert.True(first == expected && second == expected, $"{what}: read {first}, then {second}");
        Assert.Equal(warning is not null, saver.HasMisreadValues);
        Assert.Equal(warning is null ? [] : [$"DataSaver: {warning}"], test.Messages(Pilvex.Engine.Platform.LogLevel.Warning));
    }

    [Fact]
    public void A_stored_list_is_the_owners_list()
    {
        var saver = new DataSaver();
        var order = new List<int> { 1, 2 };
        saver.PutData("NormalLevelsOrder", order);

        // The list grows after it was put, and the saver must still hand back this very object.
        order.Add(3);

        Assert.Same(order, saver.GetData<List<int>>("NormalLevelsOrder", null));
        saver.RemoveData("NormalLevelsOrder");
        Assert.Null(saver.GetData<List<int>>("NormalLevelsOrder", null));
    }
}
