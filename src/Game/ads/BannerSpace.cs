using System.Numerics;
using Pilvex.Sdks.Ads;

namespace Core.Ads;

/// <summary>The room the banner takes at the bottom of the screen, which the game's view always leaves free.</summary>
public static class BannerSpace
{
    /// <summary>The banner's height in pixels on a screen of <paramref name="screen"/> pixels.</summary>
    public static float HeightPixels(Vector2 screen) => BannerLayout.HeightPixels(screen);
}
