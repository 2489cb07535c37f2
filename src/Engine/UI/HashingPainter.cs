using System.Numerics;
using System.Runtime.CompilerServices;
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.UI;

/// <summary>
/// Draws nothing: folds every call, with its arguments, into a hash, so that two walks of the UI that would
/// paint the same calls give the same value. Text is measured by the real painter.
/// </summary>
internal sealed class HashingPainter(IPainter measurer) : IPainter
{
    private DrawHash _hash = new();

    public ulong Value => _hash.Value;

    public void Reset() => _hash = new DrawHash();

    public void FillRect(Rect rect, Color color)
    {
        _hash.Add(1);
        _hash.Add(rect);
        _hash.Add(color);
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        _hash.Add(2);
        _hash.Add(rect);
        _hash.Add(radius);
        _hash.Add(color);
    }

    public void FillRoundedRectAround(Rect rect, float radius, Color color, Rect covered)
    {
        _hash.Add(3);
        _hash.Add(rect);
        _hash.Add(radius);
        _hash.Add(color);
        _hash.Add(covered);
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        _hash.Add(4);
        _hash.Add(rect);
        _hash.Add(radius);
        _hash.Add(thickness);
        _hash.Add(color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        _hash.Add(5);
        _hash.Add(center);
        _hash.Add(radius);
        _hash.Add(color);
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        _hash.Add(6);
        _hash.Add(text);
        _hash.Add(position);
        _hash.Add(size);
        _hash.Add(color);
    }

    public Vector2 MeasureText(string text, float size) => measurer.MeasureText(text, size);

    public void DrawImage(PixelImage image, Rect source, Rect destination, Color tint)
    {
        // The same image object with new pixels draws differently: its version counts.
        _hash.Add(7);
        _hash.Add(RuntimeHelpers.GetHashCode(image));
        _hash.Add(image.Version);
        _hash.Add(source);
        _hash.Add(destination);
        _hash.Add(tint);
    }

    public void BeginClip(Rect rect)
    {
        _hash.Add(8);
        _hash.Add(rect);
    }

    public void EndClip() => _hash.Add(9);
}
