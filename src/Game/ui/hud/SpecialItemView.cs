using Core.Ads;
using Core.Managers;

namespace UI.Hud;

/// <summary>
/// A slot whose level plays only after the player has watched a rewarded advertisement. Closing the ad
/// before the reward leaves the slot disabled; a failed ad enables it again.
/// </summary>
public sealed class SpecialItemView : ItemView
{
    public const string Placement = "special_item";

    private readonly ManagerReference<AppLovinAds> _ads = new();
    private AppLovinAdComponent? _rewardedAds;

    // No ad service (a scene loaded without the boot): the slot stays closed.
    public override void Start() => _rewardedAds = _ads.ValueOrNull?.GetComponent(AdType.Rewarded);

    public override void OnDestroy()
    {
        base.OnDestroy();
        Unsubscribe();
    }

    protected override void OnButtonClicked()
    {
        if (_rewardedAds is null || !_rewardedAds.IsReady())
        {
            return;
        }

        SetInteractable(false);
        Unsubscribe();
        _rewardedAds.AdShownEvent += OnRewarded;
        _rewardedAds.AdFailedEvent += OnFailed;
        _rewardedAds.ShowAd(Placement);
    }

    private void OnRewarded()
    {
        Unsubscribe();
        RaiseSelected();
    }

    private void OnFailed()
    {
        SetInteractable(true);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (_rewardedAds is not null)
        {
            _rewardedAds.AdShownEvent -= OnRewarded;
            _rewardedAds.AdFailedEvent -= OnFailed;
        }
    }
}
