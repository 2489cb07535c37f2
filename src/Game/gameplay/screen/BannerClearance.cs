using Core.Ads;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

// The folder's namespace is GamePlay.Screen, which hides the engine's Screen here.
using Display = Pilvex.Engine.Platform.Screen;

namespace GamePlay.Screen;

/// <summary>
/// Raises the game's view by half the banner's height after the camera has taken its size, so the mortar
/// sits centred in the part of the screen the banner leaves. The room is kept whether or not a banner shows
/// yet, so the view never jumps when one arrives; it is measured again when the window changes size.
/// </summary>
internal sealed class BannerClearance : ScreenFit
{
    public Camera? mCamera;

    private float _lift;

    /// <summary>
    /// Moves the view by the change of lift only, so whatever else moves the camera is kept; after the camera's
    /// size controller on the same object, which was added first.
    /// </summary>
    protected override void Fit()
    {
        if (mCamera is not { orthographic: true } camera || Display.Height <= 0)
        {
            return;
        }

        var worldPerPixel = 2f * camera.orthographicSize / Display.Height;
        var lift = BannerSpace.HeightPixels(Display.Size) / 2f * worldPerPixel;
        camera.Transform.Position -= camera.Transform.Up * (lift - _lift);
        _lift = lift;
    }
}
