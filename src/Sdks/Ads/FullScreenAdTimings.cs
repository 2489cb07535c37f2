namespace Pilvex.Sdks.Ads;

/// <summary>How long the full-screen house advertisements keep the player.</summary>
public static class FullScreenAdTimings
{
    /// <summary>An interstitial offers its close button after this long.</summary>
    public const float InterstitialCloseDelaySeconds = 3f;

    /// <summary>A rewarded advertisement grants its reward after this long.</summary>
    public const float RewardedSeconds = 6f;

    /// <summary>"Reward granted!" stays this long before the close button takes its place.</summary>
    public const float RewardNoticeSeconds = 0.8f;
}
