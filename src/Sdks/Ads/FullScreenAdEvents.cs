namespace Pilvex.Sdks.Ads;

/// <summary>The network's callbacks for a full-screen format, each with the ad unit identifier. Raised on the main thread.</summary>
public class FullScreenAdEvents
{
    public event Action<string, AdInfo>? LoadedEvent;

    public event Action<string, AdError>? LoadFailedEvent;

    /// <summary>The advertisement is on screen.</summary>
    public event Action<string, AdInfo>? DisplayedEvent;

    public event Action<string, AdError, AdInfo>? DisplayFailedEvent;

    public event Action<string, AdInfo>? ClickedEvent;

    public event Action<string, AdInfo>? RevenuePaidEvent;

    /// <summary>The player closed the advertisement.</summary>
    public event Action<string, AdInfo>? HiddenEvent;

    internal void RaiseLoaded(string id, AdInfo info) => Callbacks.Each(LoadedEvent, h => h(id, info));

    internal void RaiseLoadFailed(string id, AdError error) => Callbacks.Each(LoadFailedEvent, h => h(id, error));

    internal void RaiseDisplayed(string id, AdInfo info) => Callbacks.Each(DisplayedEvent, h => h(id, info));

    internal void RaiseDisplayFailed(string id, AdError error, AdInfo info) => Callbacks.Each(DisplayFailedEvent, h => h(id, error, info));

    internal void RaiseClicked(string id, AdInfo info) => Callbacks.Each(ClickedEvent, h => h(id, info));

    internal void RaiseRevenuePaid(string id, AdInfo info) => Callbacks.Each(RevenuePaidEvent, h => h(id, info));

    internal void RaiseHidden(string id, AdInfo info) => Callbacks.Each(HiddenEvent, h => h(id, info));
}
