/*
 * Stands in for a real painter and turns each drawing or clipping call into an entry of one
 * ordered list, with a kind name that tests filter on. Radius, stroke thickness and an image's
 * source rect are not kept.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.Tests.UI;

/// <summary>Keeps every draw call so tests can check what the UI would put on screen, and in which order.</summary>
internal sealed class RecordingPainter : IPainter
{
    /// <summary>
    /// Text is null except for "text" entries, and clip entries carry Color.Clear only to fill the
    /// tuple.
    /// </summary>
    public List<(string Kind, Rect Rect, Color Color, string? Text)> Calls { get; } = [];

    public void FillRect(Rect rect, Color color) => Calls.Add(("rect", rect, color, null));

    public void FillRoundedRect(Rect rect, float radius, Color color) => Calls.Add(("rounded", rect, color, null));

    /// <summary>The covered area of each "rounded-around" call, in call order.</summary>
    public List<Rect> Covered { get; } = [];

    public void FillRoundedRectAround(Rect rect, float radius, Color color, Rect covered)
    {
        Calls.Add(("rounded-around", rect, color, null));
        Covered.Add(covered);
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => Calls.Add(("stroke", rect, color, null));

    /// <summary>
    /// Stored as the bounding square: radius 8 around (50, 50) becomes a 16 by 16 rect from (42,
    /// 42).
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(("circle", Rect.FromCenter(center, new(radius * 2, radius * 2)), color, null));

    /// <summary>
    /// The rect has no width, and its height is the font size.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Color color) => Calls.Add(("text", new Rect(position.X, position.Y, 0, size), color, text));

    /// <summary>
    /// Adds no entry, since measuring draws nothing.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => FontMetrics.Default.Measure(text, size);

    public void DrawImage(PixelImage image, Rect source, Rect destination, Color tint) => Calls.Add(("image", destination, tint, null));

    public void BeginClip(Rect rect) => Calls.Add(("clip", rect, Color.Clear, null));

    public void EndClip() => Calls.Add(("unclip", default, Color.Clear, null));
}
