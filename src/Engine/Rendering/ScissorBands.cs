namespace Pilvex.Engine.Rendering;

/// <summary>
/// Splits a shape's pixel bounds into up to four whole-pixel bands around a hole (top, bottom, left, right),
/// each inside the current clip: drawing the shape once per band scissored to it fills every pixel of
/// the bounds outside the hole exactly once.
/// </summary>
public static class ScissorBands
{
    /// <summary>
    /// Fills <paramref name="bands"/> (room for four) with the bands of <paramref name="bounds"/> around
    /// <paramref name="hole"/>, clipped to the scissor <paramref name="clip"/>, and returns how many there are; -1 when the
    /// hole holds no whole pixel of the bounds, so the shape is best drawn whole.
    /// </summary>
    public static int Split(Rect bounds, Rect hole, PixelBox? clip, Span<PixelBox> bands)
    {
        var outer = PixelBox.Around(bounds);
        if (clip is { } c)
        {
            outer = outer.Intersect(c);
        }

        var inner = PixelBox.Within(hole).Intersect(outer);
        if (inner.IsEmpty)
        {
            return -1;
        }

        var count = 0;
        Add(new PixelBox(outer.Left, outer.Top, outer.Right, inner.Top), bands, ref count);
        Add(new PixelBox(outer.Left, inner.Bottom, outer.Right, outer.Bottom), bands, ref count);
        Add(new PixelBox(outer.Left, inner.Top, inner.Left, inner.Bottom), bands, ref count);
        Add(new PixelBox(inner.Right, inner.Top, outer.Right, inner.Bottom), bands, ref count);
        return count;
    }

    private static void Add(PixelBox band, Span<PixelBox> bands, ref int count)
    {
        if (!band.IsEmpty)
        {
            bands[count++] = band;
        }
    }
}
