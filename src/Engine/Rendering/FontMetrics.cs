using System.Numerics;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// Character advances of the UI font, read from the TTF itself so that text is measured and wrapped
/// the same way with and without a window. A size is the height of one line in pixels, the way raylib
/// scales a TTF; characters the painter does not load are measured (and drawn) as '?'.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>Advance of every character, as a fraction of the size, when no TTF could be read.</summary>
    private const float FallbackAdvance = 0.6f;

    private const int Replacement = '?';

    private static readonly Lazy<FontMetrics> LazyDefault = new(LoadDefault);

    private readonly float[] _advanceBySlot;
    private readonly Dictionary<int, float> _advanceByCodepoint = [];
    private readonly float _replacementAdvance;

    private FontMetrics(TrueTypeFile? font, string? path)
    {
        Path = path;
        var height = font is null ? 1f : font.Ascent - font.Descent;
        AscentFraction = font is null ? 0.8f : font.Ascent / height;
        _replacementAdvance = font is null ? FallbackAdvance : font.Advance(Replacement) / height;
        _advanceBySlot = new float[128];
        foreach (var codepoint in Codepoints)
        {
            var advance = font is null ? FallbackAdvance : font.HasGlyph(codepoint) ? font.Advance(codepoint) / height : _replacementAdvance;
            if (codepoint < _advanceBySlot.Length)
            {
                _advanceBySlot[codepoint] = advance;
            }
            else
            {
                _advanceByCodepoint[codepoint] = advance;
            }
        }
    }

    /// <summary>The metrics of the UI font (DejaVu Sans when installed), read once per process.</summary>
    public static FontMetrics Default => LazyDefault.Value;

    /// <summary>The characters the UI can draw: ASCII, Latin-1 and a few symbols the game shows.</summary>
    public static IReadOnlyList<int> Codepoints { get; } = BuildCodepoints();

    /// <summary>The TTF these metrics come from; null when none was found.</summary>
    public string? Path { get; }

    /// <summary>Where the baseline sits below the top of a line, as a fraction of the size.</summary>
    public float AscentFraction { get; }

    /// <summary>Horizontal advance of one character at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size)
    {
        if (codepoint < _advanceBySlot.Length)
        {
            var advance = _advanceBySlot[codepoint];
            return (advance > 0 ? advance : _replacementAdvance) * size;
        }

        return (_advanceByCodepoint.TryGetValue(codepoint, out var found) ? found : _replacementAdvance) * size;
    }

    /// <summary>Width of one line of text at <paramref name="size"/>.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += Advance(CodepointAt(text, ref i), size);
        }

        return width;
    }

    public Vector2 Measure(string text, float size) => new(MeasureWidth(text, size), size);

    /// <summary>The code point starting at <paramref name="index"/>; moves the index past a surrogate pair.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, ref int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            index++;
            return char.ConvertToUtf32(c, text[index]);
        }

        return c;
    }

    private static FontMetrics LoadDefault()
    {
        var path = FontLocator.Default;
        if (path is not null)
        {
            try
            {
                return new FontMetrics(TrueTypeFile.Load(path), path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Debug.LogWarning($"The UI font '{path}' could not be read ({e.Message}); text is measured with a fixed width.");
                return new FontMetrics(null, null);
            }
        }

        Debug.LogWarning("No TTF font found (install fonts-dejavu-core); text uses the built-in font, measured with a fixed width.");
        return new FontMetrics(null, null);
    }

    private static int[] BuildCodepoints()
    {
        var points = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            points.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            points.Add(c);
        }

        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x2190, 0x2192, 0x2713, 0x2715, 0x25B6]);
        return [.. points];
    }
}
