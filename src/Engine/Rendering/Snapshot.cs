using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// Renders a few meshes into a picture, away from the screen: icons and level pictures made from the
/// game's own models. Needs the window host's GPU; without one (headless) there is no picture.
/// </summary>
public static class Snapshot
{
    /// <summary>Whether <see cref="Render"/> can draw at all in this run.</summary>
    public static bool IsAvailable => EngineRuntime.CurrentOrNull?.HasGraphics ?? false;

    /// <summary>
    /// Draws <paramref name="parts"/> through <paramref name="view"/> at <paramref name="supersample"/> times
    /// the size and averages that down, for smooth edges the software renderer does not give by itself.
    /// Main thread only, outside the frame's own drawing.
    /// </summary>
    /// <returns>The picture, or null when this run has no GPU.</returns>
    public static PixelImage? Render(IReadOnlyList<SnapshotPart> parts, SnapshotView view, int width, int height, int supersample = 2)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(supersample);
        if (!IsAvailable)
        {
            return null;
        }

        var large = EngineRuntime.Current.GetSystem<RenderSystem3D>().RenderOffscreen(parts, view, width * supersample, height * supersample);
        return supersample == 1 ? large : Downsample(large, supersample);
    }

    /// <summary>Averages each square of <paramref name="factor"/>² pixels, colours weighted by their alpha.</summary>
    internal static PixelImage Downsample(PixelImage source, int factor)
    {
        var result = new PixelImage(source.Width / factor, source.Height / factor);
        var from = source.Pixels;
        var to = result.Pixels;
        for (var y = 0; y < result.Height; y++)
        {
            for (var x = 0; x < result.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < factor; sy++)
                {
                    var row = ((y * factor) + sy) * source.Width;
                    for (var sx = 0; sx < factor; sx++)
                    {
                        var i = (row + (x * factor) + sx) * 4;
                        var alpha = from[i + 3] / 255f;
                        r += from[i] * alpha;
                        g += from[i + 1] * alpha;
                        b += from[i + 2] * alpha;
                        a += alpha;
                    }
                }

                var o = ((y * result.Width) + x) * 4;
                if (a > 0)
                {
                    to[o] = (byte)MathF.Round(r / a);
                    to[o + 1] = (byte)MathF.Round(g / a);
                    to[o + 2] = (byte)MathF.Round(b / a);
                }

                to[o + 3] = (byte)MathF.Round(a / (factor * factor) * 255f);
            }
        }

        result.MarkChanged();
        return result;
    }
}
