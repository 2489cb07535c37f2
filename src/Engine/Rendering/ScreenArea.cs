using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// A rectangle of window pixels, counted as GL does: from the bottom-left corner, right and top
/// exclusive. Used for the part of the screen the moving batches can reach, so the cached layer's depth
/// is copied only there: elsewhere nothing tests against it.
/// </summary>
internal readonly record struct ScreenArea(int Left, int Bottom, int Right, int Top)
{
    /// <summary>Pixels added on every side, for the rounding of the rasteriser.</summary>
    public const int Margin = 2;

    public bool IsEmpty => Right <= Left || Top <= Bottom;

    public static ScreenArea Whole(int width, int height) => new(0, 0, width, height);

    /// <summary>
    /// The pixels the batches' meshes can cover, from each instance's bounding box; empty without
    /// instances, the whole screen when a box reaches behind the eye (its projection is unbounded).
    /// </summary>
    public static ScreenArea Covering(IReadOnlyList<RenderBatch> batches, in Matrix4x4 viewProjection, int width, int height)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var batch in batches)
        {
            var low = batch.Mesh.BoundsMin;
            var high = batch.Mesh.BoundsMax;
            foreach (var instance in batch.Instances)
            {
                var toClip = instance.Transform * viewProjection;
                for (var corner = 0; corner < 8; corner++)
                {
                    var point = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
                    var clip = Vector4.Transform(point, toClip);
                    if (clip.W <= 1e-6f)
                    {
                        return Whole(width, height);
                    }

                    var ndc = new Vector2(clip.X, clip.Y) / clip.W;
                    min = Vector2.Min(min, ndc);
                    max = Vector2.Max(max, ndc);
                }
            }
        }

        if (min.X > max.X)
        {
            return default;
        }

        return new ScreenArea(
            Pixel(min.X, width, MathF.Floor, -Margin),
            Pixel(min.Y, height, MathF.Floor, -Margin),
            Pixel(max.X, width, MathF.Ceiling, Margin),
            Pixel(max.Y, height, MathF.Ceiling, Margin));
    }

    private static int Pixel(float ndc, int size, Func<float, float> round, int margin)
    {
        // Clamped in floating point first: a box far off screen must not overflow the integer.
        var pixel = Math.Clamp(round((ndc * 0.5f + 0.5f) * size) + margin, 0f, size);
        return (int)pixel;
    }
}
