/*
 * Splits a string into measured lines, replacing the contents of the caller's list. Lines cuts out
 * one paragraph at a time and either adds it whole or hands it to WrapParagraph, which passes each
 * finished piece to Emit. Empty text still gives one empty line, and a trailing line feed adds
 * another.
 */
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.UI;

/// <summary>Breaks text into lines: at line feeds, and (when wrapping) at spaces, or inside a word too long for a line.</summary>
internal static class TextLayout
{
    public static void Lines(string text, float maxWidth, float size, bool wrap, FontMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraphEnd = end < 0 ? text.Length : end;
            var paragraph = text.AsSpan(start, paragraphEnd - start).TrimEnd('\r');
            if (wrap && maxWidth > 0)
            {
                WrapParagraph(paragraph, maxWidth, size, metrics, lines);
            }
            else
            {
                lines.Add(new TextLine(paragraph.ToString(), metrics.MeasureWidth(paragraph, size)));
            }

            if (end < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    private static void WrapParagraph(ReadOnlySpan<char> text, float maxWidth, float size, FontMetrics metrics, List<TextLine> lines)
    {
        var lineStart = 0;
        var lastSpace = -1;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var advance = metrics.Advance(c, size);
            if (c == ' ')
            {
                // A space never forces a break, so it may hang past maxWidth; Emit trims it.
                lastSpace = i;
            }
            else if (width + advance > maxWidth && i > lineStart)
            {
                // With maxWidth 5 and unit advances, "aaa bbb" overflows at index 5, breaks at the
                // space (3) and resumes at 4 with width 1. With no usable space it breaks before
                // i, and i > lineStart keeps at least one character per line.
                var breakAt = lastSpace > lineStart ? lastSpace : i;
                Emit(text[lineStart..breakAt], size, metrics, lines);
                lineStart = breakAt == lastSpace ? lastSpace + 1 : breakAt;
                lastSpace = -1;
                width = metrics.MeasureWidth(text[lineStart..i], size);
            }

            width += advance;
        }

        Emit(text[lineStart..], size, metrics, lines);
    }

    private static void Emit(ReadOnlySpan<char> line, float size, FontMetrics metrics, List<TextLine> lines)
    {
        var trimmed = line.TrimEnd(' ');
        lines.Add(new TextLine(trimmed.ToString(), metrics.MeasureWidth(trimmed, size)));
    }
}
