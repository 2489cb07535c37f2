namespace Pilvex.Content.Shop;

/// <summary>A level the shop sells: the catalogue id, its money price, or an advertisement to watch instead.</summary>
internal sealed record ShopLevelOffer(int LevelId, int Price, bool PaidByAd);
