/*
 * Checks LevelsManager, which keeps a normal and a special level order in the registered DataSaver
 * and settles both in Initialize. Boot creates the host and store, puts the stored orders in, then
 * initialises a manager over them; that sequence matters because Initialize reads what is already
 * stored. Tests of the store read it back through Stored. Tests of the save file step the host one
 * frame, wait for the last write and load the file with a separate DataSaveSystem, so the result
 * cannot come from memory.
 */
using Core;
using Core.Boot;
using Core.DataStorage;
using Core.Managers;
using GamePlay.Levels;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Pilvex.Game.Tests.gameplay.levels;

/// <summary>The persisted level orders: how they start, how picks turn them, and what reaches the save file.</summary>
public sealed class LevelsManagerTest : IDisposable
{
    /// <summary>
    /// Shared by every test in the class, so a manager only ever gets copies of these lists, made
    /// in NewManager.
    /// </summary>
    private static readonly List<int> CatalogueNormal = [1, 2, 3, 4];
    private static readonly List<int> CatalogueSpecial = [101, 102, 103];

    /// <summary>
    /// Both fields stay null until Start runs inside the test, hence the null-conditional call in
    /// Dispose.
    /// </summary>
    private GameTestHost? _test;
    private DataSaver? _saver;

    public void Dispose() => _test?.Dispose();

    /// <summary>
    /// A finished level moves from its index to the end: "normal 1" turns [5, 7, 9] into [5, 9, 7].
    /// A special move with remove drops the front entry whatever index is given: "special 2 remove"
    /// turns [3, 4, 8] into [4, 8]. Without remove, a special index outside the order (-1, 3 or 5
    /// here) changes nothing. Operations in one row run in sequence, each on the order the previous
    /// one left.
    /// </summary>
    public static TheoryData<string, int[], int[], int[], int[]> Moves() => new()
    {
        // operation, normal order before, special order before, normal after, special after
        { "normal 1", [5, 7, 9], [3, 4, 8], [5, 9, 7], [3, 4, 8] },
        { "normal 0", [5, 7, 9], [3, 4, 8], [7, 9, 5], [3, 4, 8] },
        { "normal 2", [5, 7, 9], [3, 4, 8], [5, 7, 9], [3, 4, 8] },
        { "special 2 remove", [5, 7, 9], [3, 4, 8], [5, 7, 9], [4, 8] },
        { "special 2 remove, special 0", [5, 7, 9], [3, 4, 8], [5, 7, 9], [8, 4] },
        { "special 0 remove", [5], [6], [5], [] },
        { "special 1", [5, 7, 9], [3, 4, 8], [5, 7, 9], [3, 8, 4] },
        { "special 5", [5, 7, 9], [3, 4, 8], [5, 7, 9], [3, 4, 8] },
        { "special 3", [5, 7, 9], [3, 4, 8], [5, 7, 9], [3, 4, 8] },
        { "special -1", [5, 7, 9], [3, 4, 8], [5, 7, 9], [3, 4, 8] },
        { "normal 0, special 0, special 0", [5, 7, 9], [3, 4, 8], [7, 9, 5], [8, 3, 4] },
        { "special 1 remove, special 0", [5, 7, 9], [3, 4, 8], [5, 7, 9], [8, 4] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Picks_turn_the_orders_and_store_them(string operations, int[] normal, int[] special, int[] normalAfter, int[] specialAfter)
    {
        var manager = Boot(normal, special);
        foreach (var operation in operations.Split(", "))
        {
            var words = operation.Split(' ');
            var index = int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture);
            if (words[0] == "normal")
            {
                manager.CompleteNormalLevel(index);
            }
            else
            {
                // A third word means removal: "special 2 remove" splits into three words, "special
                // 2" into two.
                manager.CompleteSpecialLevel(index, remove: words.Length > 2);
            }
        }

        // SequenceEqual with a message shows the whole order reached, which tells more than the
        // first differing element.
        Assert.True(normalAfter.SequenceEqual(manager.NormalLevels), $"after '{operations}' the normal order is [{string.Join(", ", manager.NormalLevels)}]");
        Assert.True(specialAfter.SequenceEqual(manager.SpecialLevels), $"after '{operations}' the special order is [{string.Join(", ", manager.SpecialLevels)}]");
        // The store is compared as well as the manager, since a turn that stayed in the manager
        // would be lost at the next launch.
        Assert.Equal(normalAfter, Stored(LevelsManager.NormalLevelsOrderKey));
        Assert.Equal(specialAfter, Stored(LevelsManager.SpecialLevelsOrderKey));
    }

    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 5)]
    [InlineData(2, 9)]
    [InlineData(3, -1)]
    [InlineData(int.MaxValue, -1)]
    public void An_id_is_read_by_position_and_minus_one_stands_for_none(int index, int expected)
    {
        // With three entries, positions 0 to 2 give ids; 3 is already past the end. Negative and
        // huge indexes give -1 too, without throwing.
        var manager = Boot([5, 7, 9], [5, 7, 9]);
        Assert.Equal(expected, manager.GetNormalLevel(index));
        Assert.Equal(expected, manager.GetSpecialLevel(index));
    }

    [Fact]
    public void Every_position_of_an_empty_order_reads_as_none()
    {
        // The catalogue must be empty as well, because an order with nothing stored is filled from
        // it.
        var manager = Boot(null, null, catalogueNormal: [], catalogueSpecial: []);
        Assert.All([-1, 0, 1], i => Assert.Equal(-1, manager.GetNormalLevel(i)));
        Assert.All([-1, 0, 1], i => Assert.Equal(-1, manager.GetSpecialLevel(i)));
    }

    public static TheoryData<string> OutOfRange() => ["normal 3", "normal -1", "special remove on empty"];

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_move_outside_the_order_fails_and_changes_nothing(string operation)
    {
        // The special catalogue is empty so that an empty stored order stays empty instead of
        // being refilled. Removal then has no front entry to take and throws, unlike a special
        // move without removal, which ignores a bad index.
        var manager = Boot([5, 7, 9], operation.EndsWith("empty", StringComparison.Ordinal) ? [] : [3, 4, 8], catalogueSpecial: []);
        Action act = operation switch
        {
            "normal 3" => () => manager.CompleteNormalLevel(3),
            "normal -1" => () => manager.CompleteNormalLevel(-1),
            _ => () => manager.CompleteSpecialLevel(4, remove: true),
        };

        Assert.Throws<ArgumentOutOfRangeException>(act);
        Assert.Equal([5, 7, 9], manager.NormalLevels);
    }

    [Fact]
    public void First_launch_takes_the_catalogue_orders_and_writes_them_at_once()
    {
        var manager = Boot(null, null);
        _test!.Host.Step();
        DataSaveSystem.WaitForLastWrite();

        // A second save system reads the file itself, which proves the orders were written without
        // any pick being made.
        var loaded = new DataSaveSystem(_test.SavePath);
        loaded.Load();
        var saved = loaded.GetDataSaveContainer<DataSaver>();
        Assert.NotNull(saved);
        Assert.Equal(CatalogueNormal, saved.GetData<List<int>>(LevelsManager.NormalLevelsOrderKey, null));
        Assert.Equal(CatalogueSpecial, saved.GetData<List<int>>(LevelsManager.SpecialLevelsOrderKey, null));

        // The manager must turn its own list: if it shared the one in its catalogue setting, this
        // move would reorder the catalogue too.
        manager.CompleteNormalLevel(0);
        Assert.True(CatalogueNormal.SequenceEqual(manager.levels.normalLevels), "turning the order must not rewrite the catalogue setting");
    }

    /// <summary>
    /// An empty stored order counts as no order at all, so the player is not left without levels.
    /// </summary>
    [Fact]
    public void A_stored_empty_order_starts_again_from_the_catalogue()
    {
        var manager = Boot([], []);
        Assert.Equal(CatalogueNormal, manager.NormalLevels);
        Assert.Equal(CatalogueSpecial, manager.SpecialLevels);
    }

    [Theory]
    [InlineData("normal", new[] { 5, 9, 7 }, new[] { 3, 4, 8 })]
    [InlineData("special", new[] { 5, 7, 9 }, new[] { 3, 8, 4 })]
    [InlineData("paid special", new[] { 5, 7, 9 }, new[] { 3, 8 })]
    public void A_pick_that_turns_an_order_reaches_the_save_file_at_the_end_of_its_frame(string order, int[] normal, int[] special)
    {
        var manager = Boot([5, 7, 9], [3, 4, 8]);
        _test!.Host.Step();
        DataSaveSystem.WaitForLastWrite();
        // Boot's own write is finished and deleted first, so the file loaded below can only come
        // from the pick.
        File.Delete(_test.SavePath);

        if (order == "normal")
        {
            manager.CompleteNormalLevel(1);
        }
        else if (order == "special")
        {
            manager.CompleteSpecialLevel(1, remove: false);
        }
        else
        {
            // Unlike CompleteSpecialLevel with remove, this takes out the entry at the given
            // index: [3, 4, 8] becomes [3, 8].
            manager.RemoveSpecialLevel(1);
        }

        _test.Host.Step();
        DataSaveSystem.WaitForLastWrite();
        var loaded = new DataSaveSystem(_test.SavePath);
        loaded.Load();
        var saved = loaded.GetDataSaveContainer<DataSaver>()!;
        Assert.Equal(normal, saved.GetData<List<int>>(LevelsManager.NormalLevelsOrderKey, null));
        Assert.Equal(special, saved.GetData<List<int>>(LevelsManager.SpecialLevelsOrderKey, null));
    }

    [Fact]
    public void A_stored_order_is_kept_when_the_catalogue_has_gained_levels()
    {
        // Catalogue ids missing from the stored order are not appended: an order is a valid
        // subset, and a removed special level must not return.
        var manager = Boot([3, 1], [102], catalogueNormal: [1, 2, 3, 4, 5, 6], catalogueSpecial: [101, 102, 103, 104]);
        Assert.Equal([3, 1], manager.NormalLevels);
        Assert.Equal([102], manager.SpecialLevels);
    }

    [Fact]
    public void A_move_that_finds_no_entry_writes_nothing()
    {
        var manager = Boot([5, 7, 9], [3, 4, 8]);
        _test!.Host.Step();
        DataSaveSystem.WaitForLastWrite();
        File.Delete(_test.SavePath);

        manager.CompleteSpecialLevel(5, remove: false);
        _test.Host.Step();
        DataSaveSystem.WaitForLastWrite();
        Assert.False(File.Exists(_test.SavePath), "a special move outside the order asked for a save");

        // The counterpart of the check above: a real move does bring the file back, so its absence
        // earlier meant that no save was requested.
        manager.CompleteSpecialLevel(1, remove: false);
        _test.Host.Step();
        DataSaveSystem.WaitForLastWrite();
        Assert.True(File.Exists(_test.SavePath), "a real special move was not saved at the end of its frame");
    }

    [Fact]
    public void Turned_orders_come_back_from_the_save_file_on_the_next_launch()
    {
        var manager = Boot(null, null);
        // Normal goes from [1, 2, 3, 4] to [1, 3, 4, 2]. Special loses 101, then turns [102, 103]
        // into [103, 102].
        manager.CompleteNormalLevel(1);
        manager.CompleteSpecialLevel(0, remove: true);
        manager.CompleteSpecialLevel(0, remove: false);
        _test!.Host.Step();
        DataSaveSystem.WaitForLastWrite();

        var loaded = new DataSaveSystem(_test.SavePath);
        loaded.Load();
        // The loaded store has to be registered before the next manager initialises, or that
        // manager would read the orders still in memory.
        ManagersHolder.AddManager(loaded.GetDataSaveContainer<DataSaver>()!);
        var next = NewManager(CatalogueNormal, CatalogueSpecial);
        next.Initialize();

        Assert.Equal([1, 3, 4, 2], next.NormalLevels);
        Assert.Equal([103, 102], next.SpecialLevels);
    }

    [Fact]
    public void A_damaged_stored_order_starts_again_from_the_catalogue_with_a_warning()
    {
        // Start is used instead of Boot because the unreadable value must be in the store before
        // the manager initialises.
        Start();
        _saver!.PutData(LevelsManager.NormalLevelsOrderKey, "not a list");
        var manager = NewManager(CatalogueNormal, CatalogueSpecial);
        manager.Initialize();

        Assert.Equal(CatalogueNormal, manager.NormalLevels);
        Assert.Contains(_test!.Messages(LogLevel.Warning), m => m.Contains(LevelsManager.NormalLevelsOrderKey, StringComparison.Ordinal));
        Assert.Equal(CatalogueNormal, Stored(LevelsManager.NormalLevelsOrderKey));
    }

    /// <summary>
    /// Repeats keep their first place, so [2, 2, 1] becomes [2, 1]. Unknown ids go, so [9, 1, 9]
    /// becomes [1], and [9, 8] has nothing left and takes the catalogue. An order that was empty to
    /// begin with also takes the catalogue, but without the repair warning.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 1 }, new[] { 2, 1 }, true)]
    [InlineData(new[] { 9, 1, 9 }, new[] { 1 }, true)]
    [InlineData(new[] { 9, 8 }, new[] { 1, 2, 3, 4 }, true)]
    [InlineData(new int[0], new[] { 1, 2, 3, 4 }, false)]
    [InlineData(new[] { 4, 1 }, new[] { 4, 1 }, false)]
    public void A_stored_order_loses_unknown_and_repeated_ids_and_one_left_empty_starts_from_the_catalogue(int[] stored, int[] settled, bool repaired)
    {
        // The catalogue is passed explicitly: Boot's default would add the stored ids to it, and 9
        // and 8 would count as known.
        var manager = Boot(stored, null, CatalogueNormal, CatalogueSpecial);

        Assert.Equal(settled, manager.NormalLevels);
        Assert.Equal(settled, Stored(LevelsManager.NormalLevelsOrderKey));
        Assert.Equal(repaired, _test!.Messages(LogLevel.Warning).Any(m => m.Contains("repaired", StringComparison.Ordinal)));
    }

    /// <summary>The boot's part: save system, store and autosave registered, then the orders settled over what is stored.</summary>
    private LevelsManager Boot(int[]? normal, int[]? special, List<int>? catalogueNormal = null, List<int>? catalogueSpecial = null)
    {
        Start();
        // Null leaves the key unwritten, as on a first launch; an empty array stores an empty
        // list, which is a different case.
        if (normal is not null)
        {
            _saver!.PutData(LevelsManager.NormalLevelsOrderKey, normal.ToList());
        }

        if (special is not null)
        {
            _saver!.PutData(LevelsManager.SpecialLevelsOrderKey, special.ToList());
        }

        // Unless told, the catalogue knows every stored id: these tests are about turning the orders.
        var manager = NewManager(catalogueNormal ?? [.. CatalogueNormal.Union(normal ?? [])], catalogueSpecial ?? [.. CatalogueSpecial.Union(special ?? [])]);
        // Initialize comes after the store is filled, because it settles the orders from what it
        // finds there.
        manager.Initialize();
        Assert.Same(manager, ManagersHolder.GetManager<LevelsManager>());
        return manager;
    }

    /// <summary>Made inside each test: the host installs its main-thread context on the thread that makes it.</summary>
    private void Start()
    {
        _test = new GameTestHost();
        _saver = new DataSaver();
        _test.UseStore(_saver);
    }

    private static LevelsManager NewManager(List<int> normal, List<int> special)
    {
        var manager = new SceneObject("LevelsManager").AddComponent<LevelsManager>();
        // The spreads copy the lists, so a manager cannot alter the static catalogues that other
        // tests read.
        manager.levels = new GamePlay.Levels.Levels { normalLevels = [.. normal], specialLevels = [.. special] };
        return manager;
    }

    private List<int> Stored(string key) => ManagersHolder.GetManager<DataSaver>().GetData<List<int>>(key, null) ?? [];
}
