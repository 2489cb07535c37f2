namespace Pilvex.Content.Items;

/// <summary>One level of the catalogue: its id in the level orders and the item it is played with.</summary>
internal sealed record CatalogueEntry(int Id, ItemRecipe Recipe, bool Special, string Description);
