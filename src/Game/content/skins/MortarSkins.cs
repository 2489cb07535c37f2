using Pilvex.Content.Level;
using Pilvex.Engine.Rendering;
using Skins;

namespace Pilvex.Content.Skins;

/// <summary>
/// Every mortar skin, in the order the shop lists them. Prices fit a reward of 20 a level (100 with a
/// rewarded advertisement): the first skin to buy is three levels away, the dearest fifteen.
/// </summary>
internal static class MortarSkins
{
    public static readonly MortarSkin Granite = new(SkinsManager.StartingSkin, "Granite", 0, false, Palette.Mortar, () => Surfaces.Granite(seed: 5));

    public static readonly IReadOnlyList<MortarSkin> All =
    [
        Granite,
        new(2, "Marble", 60, false, Color.White, () => SkinSurfaces.Marble(seed: 21)),
        new(3, "Basalt", 100, false, Color.White, () => SkinSurfaces.Basalt(seed: 31)),
        new(4, "Olive wood", 0, true, Color.White, () => SkinSurfaces.OliveWood(seed: 41)),
        new(5, "Copper", 160, false, Color.White, () => SkinSurfaces.Copper(seed: 51)),
        new(6, "Jade", 0, true, Color.White, () => SkinSurfaces.Jade(seed: 61)),
        new(7, "Gold", 300, false, Color.White, () => SkinSurfaces.Gold(seed: 71)),
    ];

    /// <summary>The skin with <paramref name="id"/>, or null for an id the game does not know.</summary>
    public static MortarSkin? Find(int id) => All.FirstOrDefault(skin => skin.Id == id);

    /// <summary>Makes every skin's material now (their textures are ~0.14 s of pixel work); safe on any thread.</summary>
    public static void MakeMaterials()
    {
        foreach (var skin in All)
        {
            _ = skin.Material;
        }
    }

    /// <summary>The entries a <see cref="PlayerSkinsView"/> needs: each skin's id with its material.</summary>
    public static List<PlayerSkin> PlayerSkins() => [.. All.Select(skin => new PlayerSkin { id = skin.Id, material = skin.Material })];
}
