using System.Numerics;

namespace Pilvex.Engine.Rendering;

/// <summary>Two-dimensional drawing over the 3D scene, in screen pixels. Only the window host has one.</summary>
public interface IPainter
{
    void FillRect(Rect rect, Color color);

    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>
    /// Fills a rounded rectangle except for the pixels inside <paramref name="covered"/>, which something opaque
    /// drawn afterwards hides anyway: leaving them out spares the blend a software renderer pays per pixel.
    /// </summary>
    void FillRoundedRectAround(Rect rect, float radius, Color color, Rect covered);

    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    Vector2 MeasureText(string text, float size);

    /// <summary>Draws the <paramref name="source"/> pixels of an image stretched over <paramref name="destination"/>, multiplied by <paramref name="tint"/>.</summary>
    void DrawImage(PixelImage image, Rect source, Rect destination, Color tint);

    /// <summary>Restricts drawing to <paramref name="rect"/> (within any clip already set) until the matching <see cref="EndClip"/>.</summary>
    void BeginClip(Rect rect);

    void EndClip();
}
