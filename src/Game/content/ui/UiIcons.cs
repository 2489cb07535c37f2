using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Ui;

/// <summary>White icons drawn at start-up with smooth edges; an image's colour tints them.</summary>
internal static class UiIcons
{
    private const int Size = 128;

    private static Sprite? s_gear;
    private static Sprite? s_restart;
    private static Sprite? s_shop;

    public static Sprite Gear => s_gear ??= Draw("Gear", GearCoverage);

    public static Sprite Restart => s_restart ??= Draw("Restart", RestartCoverage);

    public static Sprite Shop => s_shop ??= Draw("Shop", ShopCoverage);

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

    /// <summary>Three quarters of a ring, the open end carrying an arrowhead pointing round it.</summary>
    private static float RestartCoverage(float x, float y)
    {
        const float Pixel = 2f / Size;
        var radius = MathF.Sqrt((x * x) + (y * y));
        var angle = MathF.Atan2(y, x);
        var ring = Math.Clamp((0.16f - MathF.Abs(radius - 0.62f)) / Pixel, 0f, 1f);
        var open = Math.Clamp((MathF.Abs(angle + (MathF.PI / 4f)) - 0.55f) / (Pixel * 2f), 0f, 1f);

        // The arrowhead: a triangle at the ring's end, at -π/4 + 0.55 rad, pointing against the gap.
        var tip = new System.Numerics.Vector2(MathF.Cos(-0.25f), MathF.Sin(-0.25f)) * 0.62f;
        var local = new System.Numerics.Vector2(x, y) - tip;
        var along = (local.X * MathF.Sin(-0.25f)) - (local.Y * MathF.Cos(-0.25f));
        var across = MathF.Abs((local.X * MathF.Cos(-0.25f)) + (local.Y * MathF.Sin(-0.25f)));
        var head = Math.Clamp(Math.Min((0.34f - across - (along * 1.1f)) / Pixel, (along + 0.05f) / Pixel), 0f, 1f);
        return MathF.Max(ring * open, head);
    }

    /// <summary>A shopping bag: a rounded body with a loop handle above it.</summary>
    private static float ShopCoverage(float x, float y)
    {
        const float Pixel = 2f / Size;
        var bodyX = MathF.Abs(x) - 0.58f;
        var bodyY = MathF.Abs(y - 0.22f) - 0.5f;
        var outside = MathF.Sqrt((MathF.Max(bodyX, 0f) * MathF.Max(bodyX, 0f)) + (MathF.Max(bodyY, 0f) * MathF.Max(bodyY, 0f)));
        var body = Math.Clamp((0.12f - outside - MathF.Max(MathF.Min(MathF.Max(bodyX, bodyY), 0f), -1f)) / Pixel, 0f, 1f);
        var handleRadius = MathF.Sqrt((x * x) + ((y + 0.3f) * (y + 0.3f)));
        var handle = y < -0.3f ? Math.Clamp((0.09f - MathF.Abs(handleRadius - 0.32f)) / Pixel, 0f, 1f) : 0f;
        return MathF.Max(body, handle);
    }
}
