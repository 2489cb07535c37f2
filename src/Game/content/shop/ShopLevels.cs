using Pilvex.Content.Items;

namespace Pilvex.Content.Shop;

/// <summary>
/// The levels on the shop's second page, in the order shown. At 20 a level the first is two levels away and
/// the dearest six; one is had for an advertisement.
/// </summary>
internal static class ShopLevels
{
    public static readonly IReadOnlyList<ShopLevelOffer> Offers =
    [
        new(ItemCatalogue.FirstShopId, 40, false),
        new(ItemCatalogue.FirstShopId + 1, 0, true),
        new(ItemCatalogue.FirstShopId + 2, 120, false),
        new(ItemCatalogue.FirstShopId + 3, 80, false),
    ];
}
