namespace Pilvex.Content.Skins;

/// <summary>One random point per cell of a grid that wraps at 1: the nearest point gives a tiling of dimples.</summary>
internal sealed class JitteredCells
{
    private readonly float[] _x;
    private readonly float[] _y;
    private readonly int _cells;

    public JitteredCells(int seed, int cells)
    {
        _cells = cells;
        var random = new Random(seed);
        _x = new float[cells * cells];
        _y = new float[cells * cells];
        for (var i = 0; i < _x.Length; i++)
        {
            _x[i] = 0.15f + (random.NextSingle() * 0.7f);
            _y[i] = 0.15f + (random.NextSingle() * 0.7f);
        }
    }

    /// <summary>The distance to the nearest point, and the offset from it, in texture units.</summary>
    public (float Distance, float Dx, float Dy) Nearest(float u, float v)
    {
        var cx = (int)MathF.Floor(u * _cells);
        var cy = (int)MathF.Floor(v * _cells);
        var best = (Distance: float.MaxValue, Dx: 0f, Dy: 0f);
        for (var j = -1; j <= 1; j++)
        {
            for (var i = -1; i <= 1; i++)
            {
                var index = (Wrap(cy + j) * _cells) + Wrap(cx + i);
                var px = (cx + i + _x[index]) / _cells;
                var py = (cy + j + _y[index]) / _cells;
                var dx = u - px;
                var dy = v - py;
                var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                if (distance < best.Distance)
                {
                    best = (distance, dx, dy);
                }
            }
        }

        return best;
    }

    private int Wrap(int i) => ((i % _cells) + _cells) % _cells;
}
