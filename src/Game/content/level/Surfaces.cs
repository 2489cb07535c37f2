using Pilvex.Engine.Rendering;

namespace Pilvex.Content.Level;

/// <summary>
/// Procedural textures for the scene's big surfaces. Round meshes map u around and v along their
/// profile, so the patterns wrap seamlessly in u.
/// </summary>
internal static class Surfaces
{
    /// <summary>Speckled stone: soft mottling with a scatter of dark and light grains.</summary>
    public static Texture Granite(int seed, int size = 256)
    {
        var random = new Random(seed);
        var mottle = new TileableNoise(seed, 10);
        var fine = new TileableNoise(seed + 1, 48);
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;
                var shade = 0.86f + (0.1f * mottle.At(u, v)) + (0.06f * fine.At(u, v));
                var grain = random.NextSingle();
                if (grain < 0.03f)
                {
                    shade *= 0.7f;
                }
                else if (grain > 0.975f)
                {
                    shade = MathF.Min(1.08f, shade * 1.16f);
                }

                pixels[(y * size) + x] = Gray(shade);
            }
        }

        return new Texture(size, size, pixels);
    }

    /// <summary>Wood: growth rings along v, with a slow wobble and fine streaks.</summary>
    public static Texture Wood(int seed, int size = 128)
    {
        var wobble = new TileableNoise(seed, 4);
        var streaks = new TileableNoise(seed + 7, 64);
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size;
                var v = (float)y / size;
                var rings = MathF.Sin(((v * 22f) + (wobble.At(u, v) * 2.2f)) * MathF.Tau);
                var shade = 0.84f + (0.09f * rings) + (0.06f * streaks.At(u, v * 0.25f));
                pixels[(y * size) + x] = Gray(shade);
            }
        }

        return new Texture(size, size, pixels);
    }

    private static Color Gray(float shade)
    {
        var s = Math.Clamp(shade, 0f, 1f);
        return new Color(s, s, s);
    }
}
