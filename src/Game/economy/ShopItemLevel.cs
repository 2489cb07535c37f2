namespace Shop;

/// <summary>A shop entry that sells a level. The shop hands its <see cref="ShopItem.Id"/> to the level-selected callback.</summary>
public sealed class ShopItemLevel : ShopItem
{
    public int levelId;

    public int LevelId => levelId;
}
