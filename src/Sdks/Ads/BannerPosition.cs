/*
 * Names the screen edge to which BannerView.Build anchors the banner strip.
 */
namespace Pilvex.Sdks.Ads;

public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
