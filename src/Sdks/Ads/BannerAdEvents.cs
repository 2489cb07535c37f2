namespace Pilvex.Sdks.Ads;

/// <summary>The network's banner callbacks, each with the ad unit identifier. Raised on the main thread.</summary>
public sealed class BannerAdEvents
{
    /// <summary>A banner creative arrived; it comes again each time the banner refreshes.</summary>
    public event Action<string, AdInfo>? LoadedEvent;

    public event Action<string, AdError>? LoadFailedEvent;

    public event Action<string, AdInfo>? ClickedEvent;

    internal void RaiseLoaded(string id, AdInfo info) => Callbacks.Each(LoadedEvent, h => h(id, info));

    internal void RaiseLoadFailed(string id, AdError error) => Callbacks.Each(LoadFailedEvent, h => h(id, error));

    internal void RaiseClicked(string id, AdInfo info) => Callbacks.Each(ClickedEvent, h => h(id, info));
}
