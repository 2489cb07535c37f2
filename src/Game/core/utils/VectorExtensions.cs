/*
 * Averages points by adding them up and dividing by their count.
 */
using System.Numerics;

namespace Core.Utils;

public static class VectorExtensions
{
    /// <summary>The mean of the points; zero for none.</summary>
    public static Vector3 Average(this IReadOnlyCollection<Vector3> points)
    {
        // Without this return, zero divided by zero would give NaN components.
        if (points.Count == 0)
        {
            return Vector3.Zero;
        }

        var sum = Vector3.Zero;
        foreach (var point in points)
        {
            sum += point;
        }

        return sum / points.Count;
    }
}
