using System.Numerics;
using Pilvex.Engine.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pilvex.Engine.Rendering;

/// <summary>Draws the 2D layer with raylib; text in a TTF found through fontconfig.</summary>
internal sealed class RaylibPainter : IPainter, IDisposable
{
    /// <summary>Glyphs are rasterised at this size and scaled with trilinear filtering (the atlas has its mipmaps): large enough for 1080x1920 titles.</summary>
    public const int AtlasSize = 96;

    /// <summary>Set to <c>off</c>, covered pixels are blended like any other: to compare the two pictures.</summary>
    public const string CoverSwitchVariable = "PILVEX_UI_COVERS";

    private static readonly bool LeavesCoveredPixelsOut =
        !string.Equals(Environment.GetEnvironmentVariable(CoverSwitchVariable), "off", StringComparison.OrdinalIgnoreCase);

    private readonly Dictionary<PixelImage, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Rect> _clips = new();
    private readonly FontMetrics _metrics = FontMetrics.Default;
    private Font _font;
    private bool _ownsFont;

    /// <param name="prepared">The atlas made ahead on a worker, if any; one of another file is not used.</param>
    public RaylibPainter(PreparedFont? prepared = null)
    {
        // The metrics already looked for the font (and warned when there is none): draw with the same file.
        var path = _metrics.Path;
        if (path is not null)
        {
            var usable = prepared is not null && prepared.Path == path && prepared.Size == AtlasSize;
            if (prepared is not null && !usable)
            {
                FontAtlas.Release(prepared);
            }

            var font = usable ? FontAtlas.Upload(prepared!) : FontAtlas.Load(path, AtlasSize, [.. FontMetrics.Codepoints]);
            if (font is { } loaded)
            {
                _font = loaded;
                _ownsFont = Raylib.IsFontValid(_font);
            }

            if (!_ownsFont)
            {
                Debug.LogWarning($"The font '{path}' could not be loaded; text uses raylib's built-in bitmap font.");
            }
        }

        if (!_ownsFont)
        {
            _font = Raylib.GetFontDefault();
        }
        else
        {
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

    public void FillRoundedRectAround(Rect rect, float radius, Color color, Rect covered)
    {
        Span<PixelBox> bands = stackalloc PixelBox[4];
        var count = ScissorBands.Split(rect, covered, _clips.TryPeek(out var clip) ? PixelBox.Scissor(clip) : null, bands);
        if (count < 0)
        {
            FillRoundedRect(rect, radius, color);
            return;
        }

        // Each band is the same shape drawn under its own scissor, so no pixel is blended twice or missed.
        for (var i = 0; i < count; i++)
        {
            var band = bands[i];
            Raylib.BeginScissorMode(band.Left, band.Top, band.Width, band.Height);
            FillRoundedRect(rect, radius, color);
        }

        if (_clips.TryPeek(out var outer))
        {
            ApplyClip(outer);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) =>
        Raylib.DrawRectangleRoundedLinesEx(ToRay(rect), Roundness(rect, radius), Segments(radius), thickness, ToRay(color));

    public void FillCircle(Vector2 center, float radius, Color color) => Raylib.DrawCircleV(center, radius, ToRay(color));

    /// <summary>
    /// Places each glyph by the TTF's own advances (<see cref="FontMetrics"/>), the numbers headless
    /// layout uses, so wrapped and aligned text lands on the same pixels in both hosts.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        if (text.Length == 0 || size <= 0)
        {
            return;
        }

        var tint = ToRay(color);
        var x = MathF.Round(position.X);
        var y = MathF.Round(position.Y);
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = FontMetrics.CodepointAt(text, ref i);
            if (codepoint != ' ')
            {
                Raylib.DrawTextCodepoint(_font, codepoint, new Vector2(x, y), size, tint);
            }

            x += _metrics.Advance(codepoint, size);
        }
    }

    public Vector2 MeasureText(string text, float size) => _metrics.Measure(text, size);

    public void DrawImage(PixelImage image, Rect source, Rect destination, Color tint)
    {
        if (destination.Width <= 0 || destination.Height <= 0 || tint.A <= 0)
        {
            return;
        }

        Raylib.DrawTexturePro(TextureOf(image), ToRay(source), ToRay(destination), Vector2.Zero, 0f, ToRay(tint));
    }

    public void BeginClip(Rect rect)
    {
        if (_clips.TryPeek(out var outer))
        {
            var left = MathF.Max(rect.Left, outer.Left);
            var top = MathF.Max(rect.Top, outer.Top);
            rect = new Rect(left, top, MathF.Max(0, MathF.Min(rect.Right, outer.Right) - left), MathF.Max(0, MathF.Min(rect.Bottom, outer.Bottom) - top));
        }

        _clips.Push(rect);
        ApplyClip(rect);
    }

    public void EndClip()
    {
        if (!_clips.TryPop(out _))
        {
            return;
        }

        // Scissoring flushes the batch, so each change costs a draw call; nested clips restore the outer one.
        if (_clips.TryPeek(out var outer))
        {
            ApplyClip(outer);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _textures.Clear();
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

    private static void ApplyClip(Rect rect)
    {
        var box = PixelBox.Scissor(rect);
        Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);
    }

    private unsafe Texture2D TextureOf(PixelImage image)
    {
        if (_textures.TryGetValue(image, out var entry))
        {
            if (entry.Version == image.Version)
            {
                return entry.Texture;
            }

            Raylib.UpdateTexture(entry.Texture, image.Pixels);
            _textures[image] = (entry.Texture, image.Version);
            return entry.Texture;
        }

        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            var picture = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(picture);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[image] = (texture, image.Version);
        return texture;
    }

    private static float Roundness(Rect rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0 || radius <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 6, 24);
}
