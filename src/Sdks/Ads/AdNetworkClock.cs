using Pilvex.Engine.Scenes;

namespace Pilvex.Sdks.Ads;

/// <summary>Delivers the network's answers once a frame, on the main thread.</summary>
internal sealed class AdNetworkClock : Behaviour
{
    public AdNetwork? network;

    public override void Update() => network?.Tick();
}
