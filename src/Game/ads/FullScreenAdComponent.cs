using System.Globalization;
using Pilvex.Engine.Platform;
using Pilvex.Sdks.Ads;

namespace Core.Ads;

/// <summary>
/// What the interstitial and the rewarded unit share: one advertisement kept loaded, a failed load retried
/// after <see cref="LoadBackoff"/> (reset by one success), the start event sent under the placement, and
/// <see cref="AppLovinAdComponent.AdClosedEvent"/> raised when the advertisement comes on screen. The units
/// differ in what ends an advertisement and in the order of their display-failure steps.
/// </summary>
public abstract class FullScreenAdComponent : AppLovinAdComponent
{
    private int _retryAttempt;
    private string? _placement;

    /// <summary>Load failures since the last load that succeeded.</summary>
    public int RetryAttempt => _retryAttempt;

    public string? Placement => _placement;

    /// <summary>This unit's advertisement covers the screen: from its display until it is hidden or fails.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>
    /// This unit's advertisement has left the screen, watched or skipped (after the reward when there was
    /// one), so a caller waiting on its own ad knows when it is over.
    /// </summary>
    public event Action? AdHiddenEvent;

    /// <summary>The network's callbacks for this unit's format.</summary>
    protected abstract FullScreenAdEvents Events { get; }

    /// <summary>The analytics event sent when an advertisement starts under a placement.</summary>
    protected abstract string StartedEventName { get; }

    public override void Initialize()
    {
        var events = Events;
        events.LoadedEvent += OnLoaded;
        events.LoadFailedEvent += OnLoadFailed;
        events.DisplayedEvent += OnDisplayed;
        events.HiddenEvent += OnHiddenEvent;
        events.DisplayFailedEvent += OnDisplayFailedEvent;
        SubscribeFormatEvents();
        Load();
    }

    public override void ShowAd(string? placement)
    {
        if (!IsReady())
        {
            return;
        }

        if (!string.IsNullOrEmpty(placement))
        {
            _placement = placement;
            SendAdEvent(StartedEventName, placement);
        }

        Show(placement);
    }

    public override void OnDestroy()
    {
        var events = Events;
        events.LoadedEvent -= OnLoaded;
        events.LoadFailedEvent -= OnLoadFailed;
        events.DisplayedEvent -= OnDisplayed;
        events.HiddenEvent -= OnHiddenEvent;
        events.DisplayFailedEvent -= OnDisplayFailedEvent;
        UnsubscribeFormatEvents();
    }

    /// <summary>Asks the network for the next advertisement of this unit.</summary>
    protected abstract void Load();

    /// <summary>Puts the loaded advertisement on screen.</summary>
    protected abstract void Show(string? placement);

    /// <summary>This unit's advertisement has left the screen.</summary>
    protected abstract void OnHidden();

    /// <summary>This unit's advertisement could not be shown.</summary>
    protected abstract void OnDisplayFailed();

    /// <summary>Callbacks only this unit's format has.</summary>
    protected virtual void SubscribeFormatEvents()
    {
    }

    protected virtual void UnsubscribeFormatEvents()
    {
    }

    /// <summary>The network reports every unit of a format to each unit; each handler answers for its own identifier only.</summary>
    protected bool IsMine(string adUnitId) => adUnitId == GetKey();

    /// <summary>The completion event of the advertisement that started under a placement, if it did.</summary>
    protected void SendCompleteEvent(string eventName)
    {
        if (!string.IsNullOrEmpty(_placement))
        {
            SendAdEvent(eventName, _placement);
        }
    }

    private void OnLoaded(string adUnitId, AdInfo info)
    {
        if (IsMine(adUnitId))
        {
            _retryAttempt = 0;
        }
    }

    private void OnLoadFailed(string adUnitId, AdError error)
    {
        if (!IsMine(adUnitId))
        {
            return;
        }

        _retryAttempt++;
        var delay = LoadBackoff.DelaySeconds(_retryAttempt);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"[{GetType().Name}] load failed ({_retryAttempt} in a row); next load in {delay} s"));
        Invoke(Load, delay);
    }

    private void OnDisplayed(string adUnitId, AdInfo info)
    {
        if (IsMine(adUnitId))
        {
            IsShowing = true;
            RaiseAdClosed();
        }
    }

    private void OnHiddenEvent(string adUnitId, AdInfo info)
    {
        if (IsMine(adUnitId))
        {
            IsShowing = false;
            OnHidden();
            AdHiddenEvent?.Invoke();
        }
    }

    private void OnDisplayFailedEvent(string adUnitId, AdError error, AdInfo info)
    {
        if (IsMine(adUnitId))
        {
            IsShowing = false;
            OnDisplayFailed();
        }
    }
}
