using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Skins;

/// <summary>
/// One mortar skin as the shop sells it and the mortar wears it. <see cref="Price"/> is in money; a skin
/// <see cref="PaidByAd"/> is had for watching a rewarded advertisement instead. Material and picture are
/// made on first use and shared from then on.
/// </summary>
internal sealed class MortarSkin
{
    private readonly Lazy<Material> _material;
    private readonly Lazy<Sprite> _swatch;
    private readonly Lazy<Color> _floorColor;

    public MortarSkin(int id, string displayName, int price, bool paidByAd, Color tint, Func<Texture> texture)
    {
        Id = id;
        DisplayName = displayName;
        Price = price;
        PaidByAd = paidByAd;
        _material = new Lazy<Material>(() => new Material(tint, texture(), name: $"Mortar skin {displayName}"));
        _swatch = new Lazy<Sprite>(() => SkinSwatch.Render(this, SkinSwatch.DefaultSize));
        _floorColor = new Lazy<Color>(() => Average(Material));
    }

    public int Id { get; }

    public string DisplayName { get; }

    /// <summary>Money asked; 0 is free.</summary>
    public int Price { get; }

    public bool PaidByAd { get; }

    public Material Material => _material.Value;

    /// <summary>A round picture of the material, for the shop's entries.</summary>
    public Sprite Swatch => _swatch.Value;

    /// <summary>The mortar floor's colour on the whole: the texture's mean, in the material's tint.</summary>
    public Color FloorColor => _floorColor.Value;

    private static Color Average(Material material)
    {
        if (material.Texture is not { Pixels.Length: > 0 } texture)
        {
            return material.Color;
        }

        double r = 0, g = 0, b = 0;
        foreach (var pixel in texture.Pixels)
        {
            r += pixel.R;
            g += pixel.G;
            b += pixel.B;
        }

        var count = texture.Pixels.Length;
        return new Color((float)(r / count) * material.Color.R, (float)(g / count) * material.Color.G, (float)(b / count) * material.Color.B);
    }
}
