using System.Numerics;
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.UI;

/// <summary>
/// A label in the UI font. <see cref="FontSize"/> is in canvas units (the height of one line); text is
/// aligned in the element's rectangle and, with <see cref="Wrap"/>, broken into lines that fit its width.
/// Labels do not take the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = [];
    private string? _laidOutContent;
    private float _laidOutWidth = float.NaN;
    private float _laidOutSize = float.NaN;
    private bool _laidOutWrap;

    public Text() => RaycastTarget = false;

    public string Content { get; set; } = string.Empty;

    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    public bool Wrap { get; set; } = true;

    /// <summary>Distance between baselines, as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public FontMetrics Metrics { get; set; } = FontMetrics.Default;

    /// <summary>Draws a caret before this character index (text fields); -1 for none.</summary>
    internal int CaretIndex { get; set; } = -1;

    /// <summary>The caret's blink phase; the line stays scrolled the same either way.</summary>
    internal bool CaretVisible { get; set; }

    /// <summary>The lines <see cref="Content"/> breaks into in a rectangle <paramref name="width"/> canvas units wide.</summary>
    public IReadOnlyList<TextLine> LayoutLines(float width)
    {
        if (_laidOutContent != Content || _laidOutWidth != width || _laidOutSize != FontSize || _laidOutWrap != Wrap)
        {
            TextLayout.Lines(Content, width, FontSize, Wrap, Metrics, _lines);
            _laidOutContent = Content;
            _laidOutWidth = width;
            _laidOutSize = FontSize;
            _laidOutWrap = Wrap;
        }

        return _lines;
    }

    /// <summary>The lines this label shows in its current rectangle.</summary>
    public IReadOnlyList<TextLine> Lines => LayoutLines(RectTransform.Rect.Width);

    /// <summary>Width and height of the laid-out text in canvas units.</summary>
    public Vector2 PreferredSize(float width = float.PositiveInfinity)
    {
        var lines = LayoutLines(float.IsInfinity(width) ? 0 : width);
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        return new Vector2(widest, BlockHeight(lines.Count, FontSize));
    }

    public override void Paint(IPainter painter, Rect screenRect, float groupAlpha, float pixelsPerUnit)
    {
        var color = Effective(Color, groupAlpha);
        if (pixelsPerUnit <= 0 || (Content.Length == 0 && CaretIndex < 0))
        {
            return;
        }

        var lines = LayoutLines(screenRect.Width / pixelsPerUnit);
        var size = FontSize * pixelsPerUnit;
        var top = VerticalAlignment switch
        {
            VerticalAlignment.Top => screenRect.Y,
            VerticalAlignment.Bottom => screenRect.Bottom - BlockHeight(lines.Count, size),
            _ => screenRect.Y + ((screenRect.Height - BlockHeight(lines.Count, size)) / 2f),
        };

        if (CaretIndex >= 0)
        {
            PaintEditedLine(painter, screenRect, top, size, color);
            return;
        }

        if (color.A <= 0)
        {
            return;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = LineX(screenRect, line.Width * pixelsPerUnit);
            painter.DrawText(line.Content, new Vector2(x, top + (i * size * LineSpacing)), size, color);
        }
    }

    private float BlockHeight(int lineCount, float size) => lineCount == 0 ? 0 : size + ((lineCount - 1) * size * LineSpacing);

    private float LineX(Rect rect, float width) => Alignment switch
    {
        TextAlignment.Left => rect.X,
        TextAlignment.Right => rect.Right - width,
        _ => rect.X + ((rect.Width - width) / 2f),
    };

    /// <summary>One line with a caret, scrolled so that the caret stays inside the rectangle.</summary>
    private void PaintEditedLine(IPainter painter, Rect rect, float top, float size, Color color)
    {
        var content = Content;
        var caret = Math.Clamp(CaretIndex, 0, content.Length);
        var width = Metrics.MeasureWidth(content, size);
        var x = width > rect.Width ? rect.X : LineX(rect, width);
        var caretX = x + Metrics.MeasureWidth(content.AsSpan(0, caret), size);
        var caretWidth = MathF.Max(1f, MathF.Round(size * 0.07f));
        if (caretX + caretWidth > rect.Right)
        {
            x -= caretX + caretWidth - rect.Right;
            caretX = rect.Right - caretWidth;
        }

        painter.BeginClip(rect);
        painter.DrawText(content, new Vector2(x, top), size, color);
        if (CaretVisible)
        {
            painter.FillRect(new Rect(MathF.Round(caretX), top, caretWidth, size), color);
        }

        painter.EndClip();
    }
}
