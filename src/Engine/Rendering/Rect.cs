/*
 * Stores a corner and a size and computes edges, centre and variants from them on demand; negative
 * sizes are not rejected.
 */
using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>An axis-aligned rectangle in screen pixels (origin top left, y down).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Top => Y;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// All four edges count as inside, so a point on the border of two touching rectangles is in
    /// both.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Bottom;

    /// <summary>
    /// Each side moves in, so a width of 10 inset by 3 leaves 4, and by 6 leaves -2.
    /// </summary>
    public Rect Inset(float amount) => new(X + amount, Y + amount, Width - (2 * amount), Height - (2 * amount));

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - (size.X / 2f), center.Y - (size.Y / 2f), size.X, size.Y);
}
