/*
 * Draws a square grid of seeded random values once, then blends the four cells around each sampled
 * point.
 */
namespace Pilvex.Content.Level;

/// <summary>Value noise on a grid that wraps at 1, smoothly interpolated; values from -1 to 1.</summary>
internal sealed class TileableNoise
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
        // Floor, unlike a bare cast, rounds negatives down, which keeps x - x0 from 0 up to 1.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var tx = Smooth(x - x0);
        var ty = Smooth(y - y0);
        var a = float.Lerp(Cell(x0, y0), Cell(x0 + 1, y0), tx);
        var b = float.Lerp(Cell(x0, y0 + 1), Cell(x0 + 1, y0 + 1), tx);
        return float.Lerp(a, b, ty);
    }

    private float Cell(int x, int y) => _grid[(Wrap(y) * _cells) + Wrap(x)];

    /// <summary>
    /// The remainder keeps the sign of i, so adding _cells lifts negatives: with 4 cells, -1
    /// becomes 3 and 4 becomes 0.
    /// </summary>
    private int Wrap(int i) => ((i % _cells) + _cells) % _cells;

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
