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

    /// <summary>Value noise on a grid that wraps at 1, smoothly interpolated; values from -1 to 1.</summary>
    private sealed class TileableNoise
    {
        private readonly float[] _grid;
        private readonly int _cells;

        public TileableNoise(int seed, int cells)
        {
            _cells = cells;
            var random = new Random(seed);
            _grid = new float[cells * cells];
            for (var i = 0; i < _grid.Length; i++)
            {
                _grid[i] = (random.NextSingle() * 2f) - 1f;
            }
        }

        public float At(float u, float v)
        {
            var x = u * _cells;
            var y = v * _cells;
            var x0 = (int)MathF.Floor(x);
            var y0 = (int)MathF.Floor(y);
            var tx = Smooth(x - x0);
            var ty = Smooth(y - y0);
            var a = float.Lerp(Cell(x0, y0), Cell(x0 + 1, y0), tx);
            var b = float.Lerp(Cell(x0, y0 + 1), Cell(x0 + 1, y0 + 1), tx);
            return float.Lerp(a, b, ty);
        }

        private float Cell(int x, int y) => _grid[(Wrap(y) * _cells) + Wrap(x)];

        private int Wrap(int i) => ((i % _cells) + _cells) % _cells;

        private static float Smooth(float t) => t * t * (3f - (2f * t));
    }
}
