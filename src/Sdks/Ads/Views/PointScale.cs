using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Sdks.Ads.Views;

/// <summary>Keeps a network canvas at one point = the smaller of width / 360 and height / 640 pixels, as the window is resized.</summary>
internal sealed class PointScale : Behaviour
{
    public override void Awake() => Apply();

    public override void LateUpdate() => Apply();

    private void Apply()
    {
        if (GetComponent<CanvasScaler>() is not { } scaler)
        {
            return;
        }

        var screen = Screen.Size;
        var reference = BannerLayout.ReferenceScreen;

        // Fitting the tighter side of the two gives exactly the smaller of the two ratios.
        scaler.MatchWidthOrHeight = screen.X / reference.X <= screen.Y / reference.Y ? 0f : 1f;
    }
}
