namespace Core.Ads;

/// <summary>The kinds of advertisement the game shows.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
