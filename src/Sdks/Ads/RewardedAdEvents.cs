namespace Pilvex.Sdks.Ads;

/// <summary>The rewarded format's callbacks: those of every full-screen format, and the reward.</summary>
public sealed class RewardedAdEvents : FullScreenAdEvents
{
    /// <summary>The player watched to the end: the reward is due. Comes before <see cref="FullScreenAdEvents.HiddenEvent"/>.</summary>
    public event Action<string, AdReward, AdInfo>? ReceivedRewardEvent;

    internal void RaiseReceivedReward(string id, AdReward reward, AdInfo info) => Callbacks.Each(ReceivedRewardEvent, h => h(id, reward, info));
}
