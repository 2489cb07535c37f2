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
