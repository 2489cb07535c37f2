using System.Numerics;
using Pilvex.Engine.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pilvex.Engine.Rendering;

/// <summary>Draws the 2D layer with raylib; text in a TTF found through fontconfig.</summary>
internal sealed class RaylibPainter : IPainter, IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled with bilinear filtering.</summary>
    private const int AtlasSize = 64;

    private Font _font;
    private bool _ownsFont;

    public RaylibPainter()
    {
        var path = FontLocator.Find();
        if (path is not null)
        {
            var codepoints = Codepoints();
            _font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            _ownsFont = Raylib.IsFontValid(_font);
        }

        if (!_ownsFont)
        {
            Debug.LogWarning("No TTF font found (install fonts-dejavu-core); text uses raylib's built-in bitmap font.");
            _font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.GenTextureMipmaps(ref _font.Texture);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        }
    }

    public void FillRect(Rect rect, Color color) => Raylib.DrawRectangleRec(ToRay(rect), ToRay(color));

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        var roundness = Roundness(rect, radius);
        if (roundness <= 0)
        {
            FillRect(rect, color);
            return;
        }

        Raylib.DrawRectangleRounded(ToRay(rect), roundness, Segments(radius), ToRay(color));
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) =>
        Raylib.DrawRectangleRoundedLinesEx(ToRay(rect), Roundness(rect, radius), Segments(radius), thickness, ToRay(color));

    public void FillCircle(Vector2 center, float radius, Color color) => Raylib.DrawCircleV(center, radius, ToRay(color));

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        if (text.Length > 0)
        {
            Raylib.DrawTextEx(_font, text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, Spacing(size), ToRay(color));
        }
    }

    public Vector2 MeasureText(string text, float size) => text.Length == 0 ? new Vector2(0, size) : Raylib.MeasureTextEx(_font, text, size, Spacing(size));

    public void Dispose()
    {
        if (_ownsFont)
        {
            Raylib.UnloadFont(_font);
            _ownsFont = false;
        }
    }

    internal static RColor ToRay(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RColor(r, g, b, a);
    }

    private static Rectangle ToRay(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static float Spacing(float size) => size / 48f;

    private static float Roundness(Rect rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 || radius <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 6, 24);

    private static int[] Codepoints()
    {
        // ASCII, Latin-1 and a few symbols the game shows (dashes, quotes, ellipsis, arrows, check marks).
        var points = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            points.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            points.Add(c);
        }

        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x2190, 0x2192, 0x2713, 0x2715, 0x25B6, 0x00D7]);
        return [.. points];
    }
}
