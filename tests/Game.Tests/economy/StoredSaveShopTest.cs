using Pilvex.Content.Items;
using Skins;

namespace Pilvex.Game.Tests.economy;

/// <summary>
/// A save written by the phone build: a level bought in the shop, and skin maps of a later version that hold
/// another kind of skin and no list for the mortar. What it stored must still be read under the same keys.
/// </summary>
public sealed class StoredSaveShopTest : IDisposable
{
    private readonly ShopScene _shop = new(
        startAds: false,
        storedSave: File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "economy", "fixtures", "bought-level-later-skins.data")));

    public void Dispose() => _shop.Dispose();

    [Fact]
    public void The_bought_level_stays_owned_and_the_mortar_falls_back_to_its_starting_skin()
    {
        var shop = _shop.Open();
        _shop.ShowLevels(shop);

        Assert.Equal([ItemCatalogue.FirstShopId], shop.items.Where(i => i.IsPurchased).Select(i => i.Id));
        Assert.Equal([SkinsManager.StartingSkin], _shop.Skins.PurchasedSkins(SkinsManager.SkinType.Mortar));
        Assert.Equal([SkinsManager.StartingSkin], shop.skins.Where(s => s.IsPurchased && s.IsSelected).Select(s => s.Id));

        _shop.TapSelect(ShopScene.Level(shop, ItemCatalogue.FirstShopId));
        Assert.Equal([ItemCatalogue.FirstShopId], _shop.LevelsChosen);
    }
}
