/*
 * Renders a square sprite on the CPU, one pixel at a time, without a scene or camera. Render
 * treats each pixel as a point on a unit hemisphere, derives its normal, and multiplies the colour
 * from Sample by the light before adding a highlight. Sample reads the material alone, and no
 * state is kept between calls.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Skins;

/// <summary>
/// The picture of a skin: a dome of its material lit from the upper left, with a soft rim and, on the
/// transparent square around it, nothing, so it sits on any card.
/// </summary>
internal static class SkinSwatch
{
    public const int DefaultSize = 128;

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.6f, 0.65f));

    public static Sprite Render(MortarSkin skin, int size)
    {
        var material = skin.Material;
        var image = new PixelImage(size, size);
        var centre = (size - 1) / 2f;
        var radius = (size / 2f) - 1.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - centre) / radius;
                // Image rows run downwards, so y is flipped to make positive dy point up, matching
                // Light.
                var dy = (centre - y) / radius;
                var r2 = (dx * dx) + (dy * dy);
                // Distance to the rim in pixels, capped at 1: half a pixel inside gives alpha 0.5.
                var coverage = Math.Clamp((1f - MathF.Sqrt(r2)) * radius, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                // Already unit length, since z is solved from x² + y² + z² = 1.
                var normal = new Vector3(dx, dy, MathF.Sqrt(MathF.Max(0f, 1f - r2)));
                var diffuse = MathF.Max(0f, Vector3.Dot(normal, Light));
                var highlight = MathF.Pow(MathF.Max(0f, Vector3.Dot(Vector3.Reflect(-Light, normal), Vector3.UnitZ)), 24f) * 0.35f;
                // Ranges from 0.45 unlit to 1.10 facing the light, hence the clamps below.
                var light = 0.45f + (0.65f * diffuse);
                var surface = Sample(material, (float)x / size, (float)y / size);
                var color = new Color(
                    Math.Clamp((surface.R * light) + highlight, 0f, 1f),
                    Math.Clamp((surface.G * light) + highlight, 0f, 1f),
                    Math.Clamp((surface.B * light) + highlight, 0f, 1f),
                    coverage);
                image.SetPixel(x, y, color);
            }
        }

        return new Sprite($"Skin_{skin.Id}", image);
    }

    /// <summary>The material's colour at (u, v), its texture multiplied in.</summary>
    public static Color Sample(Material material, float u, float v)
    {
        var tint = material.Color;
        if (material.Texture is not { } texture)
        {
            return tint;
        }

        // At u = 1 the product equals Width, one past the last column, so it is clamped.
        var tx = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        var ty = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        var texel = texture.Pixels[(ty * texture.Width) + tx];
        return new Color(texel.R * tint.R, texel.G * tint.G, texel.B * tint.B);
    }
}
