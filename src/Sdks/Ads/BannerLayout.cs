using System.Numerics;

namespace Pilvex.Sdks.Ads;

/// <summary>
/// The banner's size on a screen. Sizes are in density-independent points: a phone is about 360 wide
/// and 640 tall, so one point is the smaller of width / 360 and height / 640 pixels.
/// </summary>
public static class BannerLayout
{
    public const float WidthPoints = 320f;

    public const float HeightPoints = 50f;

    public static readonly Vector2 ReferenceScreen = new(360f, 640f);

    public static float PixelsPerPoint(Vector2 screen) =>
        screen.X <= 0 || screen.Y <= 0 ? 1f : MathF.Min(screen.X / ReferenceScreen.X, screen.Y / ReferenceScreen.Y);

    /// <summary>Pixels the banner strip takes at the bottom (or top) of the screen.</summary>
    public static float HeightPixels(Vector2 screen) => HeightPoints * PixelsPerPoint(screen);
}
