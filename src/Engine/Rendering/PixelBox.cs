namespace Pilvex.Engine.Rendering;

/// <summary>A rectangle of whole pixels, edges inclusive on the left and top, exclusive on the right and bottom.</summary>
public readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    public int Width => Right - Left;

    public int Height => Bottom - Top;

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    /// <summary>The pixels <paramref name="rect"/> touches: what a scissor must keep to lose none of it.</summary>
    public static PixelBox Around(Rect rect) =>
        new((int)MathF.Floor(rect.Left), (int)MathF.Floor(rect.Top), (int)MathF.Ceiling(rect.Right), (int)MathF.Ceiling(rect.Bottom));

    /// <summary>The scissor a clip to <paramref name="rect"/> sets: its corner floored, its size rounded up.</summary>
    public static PixelBox Scissor(Rect rect)
    {
        var left = (int)MathF.Floor(rect.X);
        var top = (int)MathF.Floor(rect.Y);
        return new(left, top, left + (int)MathF.Ceiling(rect.Width), top + (int)MathF.Ceiling(rect.Height));
    }

    /// <summary>The pixels lying wholly inside <paramref name="rect"/>.</summary>
    public static PixelBox Within(Rect rect) =>
        new((int)MathF.Ceiling(rect.Left), (int)MathF.Ceiling(rect.Top), (int)MathF.Floor(rect.Right), (int)MathF.Floor(rect.Bottom));

    public PixelBox Intersect(PixelBox other) =>
        new(Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));
}
