using Pilvex.Content.Items.Recipes;
using Pilvex.Content.Level;
using Pilvex.Content.Liquids;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Items;

/// <summary>
/// Every level of the game. Ids are the ones the saved level orders and the shop's flags hold, so an id is
/// never reused for another item; special levels count from <see cref="FirstSpecialId"/>, the levels sold in
/// the shop from <see cref="FirstShopId"/>. Shop levels are placed like any other but never enter the level
/// orders: <see cref="Order"/> lists only <see cref="Entries"/>.
/// </summary>
internal static class ItemCatalogue
{
    public const int FirstSpecialId = 101;
    public const int FirstShopId = 201;

    public static readonly IReadOnlyList<CatalogueEntry> Entries =
    [
        new(1, Walnut.Recipe, false, "a ridged walnut with a pale kernel"),
        new(2, Amethyst.Recipe, false, "a cluster of violet crystal points"),
        new(3, SugarCube.Recipe, false, "a glinting sugar cube"),
        new(4, Scallop.Recipe, false, "a ribbed peach scallop shell"),
        new(5, HardCandy.Recipe, false, "a peppermint candy with red swirls"),
        new(6, ChalkStick.Recipe, false, "a stick of yellow chalk"),
        new(7, ChiliPepper.Recipe, false, "a curved red chili with a green stem"),
        new(8, Peppercorns.Recipe, false, "a clump of black peppercorns"),
        new(9, ClayPot.Recipe, false, "a little terracotta pot"),
        new(10, PineCone.Recipe, false, "a scaly pine cone"),
        new(FirstSpecialId, GoldenEgg.Recipe, true, "a golden egg with a ruby band"),
        new(FirstSpecialId + 1, RainbowCrystal.Recipe, true, "a rainbow crystal that bursts at one blow"),
        new(FirstSpecialId + 2, Meteorite.Recipe, true, "a charred meteorite, molten inside"),
    ];

    /// <summary>The levels only the shop sells; kept out of the level orders.</summary>
    public static readonly IReadOnlyList<CatalogueEntry> ShopEntries =
    [
        new(FirstShopId, ChocolateBar.Recipe, false, "a bar of dark chocolate in moulded squares"),
        new(FirstShopId + 1, Lemon.Recipe, false, "a dimpled lemon full of juice"),
        new(FirstShopId + 2, Geode.Recipe, false, "a grey stone hiding teal crystals"),
        new(FirstShopId + 3, Honeycomb.Recipe, false, "a slab of wax cells full of honey"),
    ];

    /// <summary>Every item the game scene can place: the level orders' and the shop's.</summary>
    public static IEnumerable<CatalogueEntry> AllEntries => Entries.Concat(ShopEntries);

    /// <summary>The entry with <paramref name="id"/>, or null for an id the game does not know.</summary>
    public static CatalogueEntry? Find(int id) => AllEntries.FirstOrDefault(e => e.Id == id);

    /// <summary>The catalogue order the level orders start from.</summary>
    public static GamePlay.Levels.Levels Order() => new()
    {
        normalLevels = [.. Entries.Where(e => !e.Special).Select(e => e.Id)],
        specialLevels = [.. Entries.Where(e => e.Special).Select(e => e.Id)],
        shopLevels = [.. ShopEntries.Select(e => e.Id)],
    };

    /// <summary>The level records of the game scene: item templates, materials and sounds.</summary>
    public static List<GamePlay.Levels.Level> Levels() => [.. AllEntries.Select(ToLevel)];

    private static GamePlay.Levels.Level ToLevel(CatalogueEntry entry)
    {
        var recipe = entry.Recipe;
        var dust = new Material(recipe.DustColor, name: $"{recipe.Name} dust");
        var ball = new Material(recipe.BallColor, name: $"{recipe.Name} ball");

        // The item is placed once the level is picked, on the skin then in use: its pieces, dust and ball take
        // their readable colours for that skin at that moment, from the recipe each time.
        var placed = new Pilvex.Engine.Scenes.Prefab(recipe.Name, parent =>
        {
            var floor = FloorContrast.SelectedFloor();
            dust.Color = FloorContrast.Readable(recipe.DustColor, floor);
            ball.Color = FloorContrast.Readable(recipe.BallColor, floor);
            var item = ItemBuilder.Build(recipe, parent, floor);
            item.Transform.LocalScale = new System.Numerics.Vector3(SceneLayout.ItemScale);
            return item;
        });
        return new GamePlay.Levels.Level
        {
            id = entry.Id,
            itemName = recipe.Name,
            dustMaterial = dust,
            ballMaterial = ball,
            nodesHolder = placed,
            crushSounds = LevelSounds.Crush(recipe.Sound),
            grindSound = LevelSounds.Grind(recipe.Sound),
            liquid = recipe.Liquid is { } style ? LiquidContent.Template(style) : null,
        };
    }
}
