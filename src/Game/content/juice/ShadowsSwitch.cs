using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Juice;

/// <summary>
/// Keeps the scene's shadow receiver on or off as the player's preference says, looked at every frame, so
/// a change in the settings shows in the frame it is made.
/// </summary>
internal sealed class ShadowsSwitch : Behaviour
{
    public ShadowReceiver? receiver;

    public override void OnEnable() => Apply();

    public override void Update() => Apply();

    private void Apply()
    {
        if (receiver is not null && receiver.Enabled != ShadowsPreference.IsOn)
        {
            receiver.Enabled = ShadowsPreference.IsOn;
        }
    }
}
