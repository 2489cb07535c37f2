using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Juice;

/// <summary>The settings window's shadows switch: shows the stored choice, then stores every change.</summary>
internal sealed class ShadowsToggle : Behaviour
{
    public Toggle? toggle;

    public override void Start()
    {
        if (toggle is null)
        {
            return;
        }

        toggle.IsOn = ShadowsPreference.IsOn;
        toggle.ValueChangedEvent.AddListener(ShadowsPreference.Set);
    }

    public override void OnDestroy() => toggle?.ValueChangedEvent.RemoveListener(ShadowsPreference.Set);
}
