/*
 * Sums sine waves that run through space in seeded random directions, so the same seed, wave count
 * and frequency give the same bumps at a given point.
 */
using System.Numerics;

namespace Pilvex.Content.Items.Shapes;

/// <summary>A smooth, repeatable bumpiness over space: a few crossed waves with phases from a seed.</summary>
internal sealed class Ripple
{
    private readonly (Vector3 Direction, float Phase)[] _waves;

    public Ripple(int seed, int waves = 6, float frequency = 0.35f)
    {
        var random = new Random(seed);
        _waves = new (Vector3, float)[waves];
        for (var i = 0; i < waves; i++)
        {
            // The small offset keeps three zero draws from normalising to NaN.
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) + new Vector3(1e-3f));
            _waves[i] = (direction * frequency * (0.7f + random.NextSingle()), random.NextSingle() * MathF.Tau);
        }
    }

    /// <summary>Between about −1 and 1.</summary>
    public float At(Vector3 p)
    {
        var sum = 0f;
        foreach (var (direction, phase) in _waves)
        {
            sum += MathF.Sin(Vector3.Dot(p, direction) + phase);
        }

        // Dividing by the root of half the wave count evens out the size: six waves divide by
        // about 3.46, so rare peaks can reach 1.73.
        return sum / MathF.Sqrt(_waves.Length * 0.5f) / 2f;
    }
}
