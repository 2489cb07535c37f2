using Core.Ads;
using Core.Managers;

namespace UI.Hud;

/// <summary>
/// A slot whose level plays only after the player has watched a rewarded advertisement. While its own ad
/// is on screen the slot waits for it; an ad that fails, or is closed before the reward, gives the slot
/// back to the player and leaves it listening to no later ad (one watched in the shop, say).
/// </summary>
public sealed class SpecialItemView : ItemView
{
    public const string Placement = "special_item";

    private readonly ManagerReference<AppLovinAds> _ads = new();
    private AppLovinAdComponent? _rewardedAds;
    private bool _waiting;

    // No ad service (a scene loaded without the boot): the slot stays closed.
    public override void Start() => _rewardedAds = _ads.ValueOrNull?.RewardedUnit;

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
        if (_rewardedAds is FullScreenAdComponent fullScreen)
        {
            fullScreen.AdHiddenEvent += OnFailed;
        }

        _waiting = true;
        _rewardedAds.ShowAd(Placement);
    }

    /// <summary>True from the press until this slot's own advertisement has paid or gone.</summary>
    public bool WaitingForAd => _waiting;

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
        _waiting = false;
        if (_rewardedAds is not null)
        {
            _rewardedAds.AdShownEvent -= OnRewarded;
            _rewardedAds.AdFailedEvent -= OnFailed;
        }

        if (_rewardedAds is FullScreenAdComponent fullScreen)
        {
            fullScreen.AdHiddenEvent -= OnFailed;
        }
    }
}
