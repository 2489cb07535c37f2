using Core.Managers;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Ads;

namespace Core.Ads;

/// <summary>
/// The ad service: starts the mediation SDK once the player has accepted the privacy policy, owns the ad
/// units (one per kind) and finds them by kind. Its object survives scene loads, with the units on it.
/// </summary>
public sealed class AppLovinAds : Behaviour, IManager
{
    public string sdkKey = string.Empty;
    public List<AppLovinAdComponent> adComponents = [];

    private bool _initialized;

    /// <summary>Raised once, after every unit has been initialised.</summary>
    public event Action? InitializedEvent;

    public void Initialize()
    {
        ManagersHolder.AddManager(this);
        AdMediation.SdkInitializedEvent += OnSdkInitialized;
        AdMediation.SetHasUserConsent(true);
        AdMediation.SetSdkKey(sdkKey);
        AdMediation.InitializeSdk();
    }

    /// <summary>The first unit of <paramref name="type"/> in list order, or null.</summary>
    public AppLovinAdComponent? GetComponent(AdType type) => adComponents.Find(c => c is not null && c.GetAdType() == type);

    public bool IsAdReady(AdType type) => GetComponent(type)?.IsReady() ?? false;

    /// <summary>The unit that shows rewarded advertisements, which everything that pays for a video asks.</summary>
    public AppLovinAdComponent? RewardedUnit => GetComponent(AdType.Rewarded);

    /// <summary>Whether any full-screen advertisement covers the screen, the mediation debugger's test ads included.</summary>
    public static bool FullScreenAdCoversScreen => AdMediation.FullScreenAd is not null;

    /// <summary>Closes the mediation debugger if it is open; whether it was.</summary>
    public static bool HideMediationDebugger()
    {
        if (AdMediation.Debugger is null)
        {
            return false;
        }

        AdMediation.HideMediationDebugger();
        return true;
    }

    public override void OnDestroy() => AdMediation.SdkInitializedEvent -= OnSdkInitialized;

    private void OnSdkInitialized(SdkConfiguration configuration)
    {
        AdMediation.SdkInitializedEvent -= OnSdkInitialized;
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        foreach (var component in adComponents)
        {
            component.Initialize();
        }

        InitializedEvent?.Invoke();
    }
}
