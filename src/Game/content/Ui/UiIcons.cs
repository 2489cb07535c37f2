using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Ui;

/// <summary>White icons drawn at start-up with smooth edges; an image's colour tints them.</summary>
internal static class UiIcons
{
    private const int Size = 128;

    private static Sprite? s_gear;

    public static Sprite Gear => s_gear ??= Draw("Gear", GearCoverage);

    private static Sprite Draw(string name, Func<float, float, float> coverage)
    {
        var image = new PixelImage(Size, Size);
        var centre = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Coordinates in icon units: the icon spans -1..1, so one pixel is 2 / Size.
                var alpha = coverage((x - centre) / (Size / 2f), (y - centre) / (Size / 2f));
                image.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }

        return new Sprite(name, image);
    }

    /// <summary>Eight rounded teeth around a ring with a hole.</summary>
    private static float GearCoverage(float x, float y)
    {
        const float Pixel = 2f / Size;
        var radius = MathF.Sqrt((x * x) + (y * y));
        var angle = MathF.Atan2(y, x);
        var tooth = Math.Clamp((MathF.Cos(angle * 8f) * 2.2f) + 0.4f, 0f, 1f);
        var outer = 0.72f + (0.22f * tooth);
        var inside = Math.Clamp((outer - radius) / Pixel, 0f, 1f);
        var hole = Math.Clamp((radius - 0.30f) / Pixel, 0f, 1f);
        return Math.Min(inside, hole);
    }
}
