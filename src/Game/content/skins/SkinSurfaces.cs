using Pilvex.Content.Level;
using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Skins;

/// <summary>
/// Procedural textures of the mortar skins, in colour (the materials' own colour is white). Like the
/// scene's stone they wrap in u, so the bowl shows no seam.
/// </summary>
internal static class SkinSurfaces
{
    public const int Size = 256;

    /// <summary>White stone with soft grey clouding, broad misty veins and a few fine dark ones.</summary>
    public static Texture Marble(int seed)
    {
        var warp = new TileableNoise(seed, 5);
        var detail = new TileableNoise(seed + 1, 20);
        var cloud = new TileableNoise(seed + 2, 6);
        var stone = Color.FromHex("#F3F1EC");
        var mist = Color.FromHex("#C9CCD3");
        var vein = Color.FromHex("#7E8590");
        return Paint((u, v) =>
        {
            var turbulence = (warp.At(u, v) * 1.4f) + (detail.At(u, v) * 0.25f);
            var broad = MathF.Abs(MathF.Sin(((u * 2f) + v + turbulence) * MathF.PI));
            var fine = MathF.Abs(MathF.Sin(((u * 3f) - v + (turbulence * 1.3f)) * MathF.PI));
            var color = Color.Lerp(stone, mist, MathF.Pow(1f - broad, 3f) * 0.8f);
            color = Color.Lerp(color, vein, MathF.Pow(1f - fine, 18f) * 0.7f);
            return Shade(color, 0.96f + (0.04f * cloud.At(u, v)));
        });
    }

    /// <summary>Near-black volcanic stone, faintly blue, with a scatter of pale pores.</summary>
    public static Texture Basalt(int seed)
    {
        var random = new Random(seed);
        var mottle = new TileableNoise(seed, 12);
        var fine = new TileableNoise(seed + 1, 64);
        var rock = Color.FromHex("#4B4D55");
        var pore = Color.FromHex("#9A9CA6");
        return Paint((u, v) =>
        {
            var shade = 0.9f + (0.08f * mottle.At(u, v)) + (0.07f * fine.At(u, v));
            var grain = random.NextSingle();
            var color = grain > 0.985f ? pore : rock;
            return Shade(color, grain < 0.04f ? shade * 0.75f : shade);
        });
    }

    /// <summary>Olive wood: a pale honey ground with dark, strongly figured grain that swirls.</summary>
    public static Texture OliveWood(int seed)
    {
        var swirl = new TileableNoise(seed, 5);
        var figure = new TileableNoise(seed + 3, 9);
        var streaks = new TileableNoise(seed + 7, 64);
        var light = Color.FromHex("#E0C994");
        var dark = Color.FromHex("#6E4E2C");
        return Paint((u, v) =>
        {
            var ring = MathF.Sin(((v * 9f) + (swirl.At(u, v) * 3f) + (figure.At(u, v) * 1.2f)) * MathF.Tau);
            var darkness = MathF.Pow(Math.Clamp((ring * 0.5f) + 0.5f, 0f, 1f), 3f);
            var color = Color.Lerp(light, dark, darkness * 0.9f);
            return Shade(color, 0.94f + (0.06f * streaks.At(u * 0.5f, v * 4f)));
        });
    }

    /// <summary>Brushed copper: fine strokes around the bowl and broad bright and dark bands down it.</summary>
    public static Texture Copper(int seed) => BrushedMetal(seed, Color.FromHex("#B8693F"), Color.FromHex("#F2B38A"));

    /// <summary>Hammered gold: a tiling of shallow dimples, each lit on one side.</summary>
    public static Texture Gold(int seed)
    {
        var cells = new JitteredCells(seed, 18);
        var sheen = new TileableNoise(seed + 5, 3);
        var deep = Color.FromHex("#A8791E");
        var bright = Color.FromHex("#FFE08A");
        return Paint((u, v) =>
        {
            var (distance, dx, dy) = cells.Nearest(u, v);
            // Lit on the side facing the light and softened towards the cell's edge, so seams stay faint.
            var facing = Math.Clamp(0.5f - ((dx + dy) * 9f), 0f, 1f);
            var edge = MathF.Min(1f, distance * 22f);
            var t = Math.Clamp(0.3f + (facing * 0.55f * (1f - (edge * 0.5f))) + (0.2f * sheen.At(u, v)), 0f, 1f);
            return Color.Lerp(deep, bright, t);
        });
    }

    /// <summary>Jade: deep green with lighter milky clouds and a few darker flecks.</summary>
    public static Texture Jade(int seed)
    {
        var cloud = new TileableNoise(seed, 7);
        var wisp = new TileableNoise(seed + 1, 20);
        var random = new Random(seed);
        var green = Color.FromHex("#3E8A5E");
        var milk = Color.FromHex("#A9D9B8");
        return Paint((u, v) =>
        {
            var c = Math.Clamp((cloud.At(u, v) * 0.6f) + (wisp.At(u, v) * 0.4f) + 0.1f, 0f, 1f);
            var shade = random.NextSingle() < 0.01f ? 0.7f : 1f;
            return Shade(Color.Lerp(green, milk, c * c), shade);
        });
    }

    private static Texture BrushedMetal(int seed, Color body, Color shine)
    {
        var strokes = new TileableNoise(seed, 96);
        var bands = new TileableNoise(seed + 1, 4);
        return Paint((u, v) =>
        {
            var band = (MathF.Sin(((v * 3f) + (bands.At(u, v) * 0.6f)) * MathF.Tau) * 0.5f) + 0.5f;
            var color = Color.Lerp(body, shine, band * band * 0.75f);
            return Shade(color, 0.93f + (0.07f * strokes.At(u * 0.05f, v)));
        });
    }

    private static Texture Paint(Func<float, float, Color> at)
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                pixels[(y * Size) + x] = at((float)x / Size, (float)y / Size);
            }
        }

        return new Texture(Size, Size, pixels);
    }

    private static Color Shade(Color color, float shade) =>
        new(Math.Clamp(color.R * shade, 0f, 1f), Math.Clamp(color.G * shade, 0f, 1f), Math.Clamp(color.B * shade, 0f, 1f));
}
