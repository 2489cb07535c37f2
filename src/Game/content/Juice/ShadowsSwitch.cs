using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Juice;

/// <summary>Keeps the scene's shadow receiver on or off as the player's preference says, also when it changes in the settings.</summary>
internal sealed class ShadowsSwitch : Behaviour
{
    public ShadowReceiver? receiver;

    public override void OnEnable()
    {
        Apply(ShadowsPreference.IsOn);
        ShadowsPreference.ChangedEvent += Apply;
    }

    public override void OnDisable() => ShadowsPreference.ChangedEvent -= Apply;

    private void Apply(bool on)
    {
        if (receiver is not null)
        {
            receiver.Enabled = on;
        }
    }
}
