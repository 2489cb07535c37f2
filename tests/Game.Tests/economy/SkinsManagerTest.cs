/*
 * Each test builds a SkinsWorld, which registers the store, the save system and the autosave, and
 * then calls StartSkins, so the manager finds its store already in ManagersHolder. Results are
 * checked on three sides: the manager's own answers, the raw data in world.Store, and
 * FrameWritesSave, which deletes the save file and reports whether the next frames wrote it again.
 * Its place between two actions therefore decides which of them it measures. Maps given to
 * SkinsWorld play the part of an earlier save.
 */
using Pilvex.Engine.Platform;
using Skins;
using SkinType = Skins.SkinsManager.SkinType;

namespace Pilvex.Game.Tests.economy;

/// <summary>Owned and selected skins: defaults that stay in memory, purchases without duplicates, selections that always announce.</summary>
public sealed class SkinsManagerTest
{
    /// <summary>
    /// The three keys are checked together, so a default written under just one of them is enough
    /// to fail the new-player test.
    /// </summary>
    private static readonly string[] SkinKeys = [SkinsManager.UnlockedSkinsKey, SkinsManager.PurchasedSkinsKey, SkinsManager.SelectedSkinsKey];

    [Fact]
    public void A_new_player_owns_and_shows_the_starting_skin_without_anything_being_stored()
    {
        using var world = new SkinsWorld();

        var skins = world.StartSkins();

        Assert.True(skins.IsPurchased(SkinType.Mortar, 1));
        Assert.False(skins.IsLocked(SkinType.Mortar, 1));
        Assert.True(skins.IsLocked(SkinType.Mortar, 2));
        Assert.Equal(1, skins.SelectedSkin(SkinType.Mortar));
        Assert.True(skins.IsSelected(SkinType.Mortar, 1));
        Assert.DoesNotContain(world.Store.Data.Keys, SkinKeys.Contains);
        Assert.False(world.FrameWritesSave(), "starting the skins should not ask for a save");
    }

    [Fact]
    public void Buying_a_skin_twice_keeps_it_once_and_only_the_first_purchase_stores_and_saves()
    {
        using var world = new SkinsWorld();
        var skins = world.StartSkins();
        var bought = new List<(SkinType, int)>();
        skins.SkinPurchasedEvent += (type, id) => bought.Add((type, id));

        skins.Purchase(SkinType.Mortar, 7);
        // The map is fetched before the second purchase but compared after it. The save check
        // between the two purchases uses up the first request, so the later one concerns the
        // second purchase alone.
        var stored = world.Store.GetData<Dictionary<SkinType, List<int>>>(SkinsManager.PurchasedSkinsKey, null);
        Assert.True(world.FrameWritesSave(), "the first purchase should ask for a save");
        skins.Purchase(SkinType.Mortar, 7);

        Assert.False(world.FrameWritesSave(), "buying an owned skin should not ask for a save");
        Assert.Equal([1, 7], skins.PurchasedSkins(SkinType.Mortar));
        Assert.Equal([1, 7], stored![SkinType.Mortar]);
        Assert.Equal([(SkinType.Mortar, 7)], bought);
        Assert.False(world.Store.Data.ContainsKey(SkinsManager.SelectedSkinsKey), "a purchase selects nothing");
    }

    [Fact]
    public void Selecting_needs_no_ownership_and_stores_saves_and_announces_every_time()
    {
        using var world = new SkinsWorld();
        var skins = world.StartSkins();
        var selected = new List<(SkinType, int)>();
        skins.SelectedSkinUpdatedEvent += (type, id) => selected.Add((type, id));

        skins.Select(SkinType.Mortar, 3);
        Assert.True(world.FrameWritesSave(), "a selection should ask for a save");
        skins.Select(SkinType.Mortar, 3);
        // The file from the first selection was deleted at the start of this call, so a file found
        // now comes from the second, equal one.
        Assert.True(world.FrameWritesSave(), "selecting the selected skin again should ask for a save again");

        Assert.Equal(3, skins.SelectedSkin(SkinType.Mortar));
        Assert.True(skins.IsLocked(SkinType.Mortar, 3), "selecting does not buy");
        Assert.Equal([(SkinType.Mortar, 3), (SkinType.Mortar, 3)], selected);
        Assert.Equal(3, world.Store.GetData<Dictionary<SkinType, int>>(SkinsManager.SelectedSkinsKey, null)![SkinType.Mortar]);
    }

    [Fact]
    public void Maps_stored_empty_are_filled_in_memory_and_are_the_very_objects_kept()
    {
        // The test keeps its own references to the maps it hands in. Skin 1 is added to both at
        // the start and the purchase appends 4, so seeing [1, 4] and 1 through these references
        // shows that the manager works on the stored objects and not on copies.
        var purchased = new Dictionary<SkinType, List<int>>();
        var selected = new Dictionary<SkinType, int>();
        using var world = new SkinsWorld(new()
        {
            [SkinsManager.PurchasedSkinsKey] = purchased,
            [SkinsManager.SelectedSkinsKey] = selected,
        });

        var skins = world.StartSkins();
        skins.Purchase(SkinType.Mortar, 4);

        Assert.Equal([1, 4], purchased[SkinType.Mortar]);
        Assert.Equal(1, selected[SkinType.Mortar]);
        Assert.False(world.Store.Data.ContainsKey(SkinsManager.UnlockedSkinsKey), "the unlocked map is never stored");
    }

    [Fact]
    public void A_stored_value_that_is_no_skin_map_starts_the_skins_from_their_defaults_with_a_warning()
    {
        // An int lies where a dictionary is expected; the start must fall back to skin 1 instead
        // of throwing.
        using var world = new SkinsWorld(new() { [SkinsManager.SelectedSkinsKey] = 5 });

        var skins = world.StartSkins();

        Assert.Equal(1, skins.SelectedSkin(SkinType.Mortar));
        Assert.Contains(world.Test.Messages(LogLevel.Warning), m => m.Contains("'SelectedSkins'", StringComparison.Ordinal));
    }

    [Fact]
    public void Purchases_and_the_selection_survive_a_save_and_a_new_start()
    {
        using var world = new SkinsWorld();
        var skins = world.StartSkins();
        skins.Purchase(SkinType.Mortar, 5);
        skins.Select(SkinType.Mortar, 5);
        Assert.True(world.FrameWritesSave(), "the changes should be saved");

        // The reread store is registered before the new manager is made, so that manager finds the
        // values from disk and not those in world.Store. FrameWritesSave has waited for the write,
        // so the file is complete when it is loaded.
        var reader = new Core.DataStorage.DataSaveSystem(world.Test.SavePath);
        reader.Load();
        Core.Managers.ManagersHolder.AddManager(reader.GetDataSaveContainer<Core.DataSaver>()!);
        var restarted = new SkinsManager();

        Assert.Equal([1, 5], restarted.PurchasedSkins(SkinType.Mortar));
        Assert.Equal(5, restarted.SelectedSkin(SkinType.Mortar));
    }
}
