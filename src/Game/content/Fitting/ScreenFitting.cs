using GamePlay.Screen;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Fitting;

/// <summary>
/// How the game scene fits phones of every shape. The mortar is 130 units across its rim; the camera
/// keeps about 140 in view across, so a strip of table shows either side from 9:21 to 3:4.
/// </summary>
internal static class ScreenFitting
{
    /// <summary>9:18: the narrowest shape the wide size still shows 140 units across.</summary>
    public const float CameraKeyAspectRatio = 0.5f;

    /// <summary>140 units across a 9:19.5 screen (and 130, the mortar alone, on 9:21).</summary>
    public const float NarrowCameraSize = 152f;

    /// <summary>140 units across at the key shape, more on anything wider; the height is never the limit.</summary>
    public const float WideCameraSize = 140f;

    /// <summary>The shape of the UI's reference resolution (1080 × 1920).</summary>
    public const float CanvasKeyAspectRatio = 9f / 16f;

    /// <summary>Narrower than the layout: fit its width, so nothing is cut off at the sides.</summary>
    public const float MatchNarrowScreen = 0f;

    /// <summary>Wider than the layout: fit its height, so nothing is cut off at the top and bottom.</summary>
    public const float MatchWideScreen = 1f;

    /// <summary>For scene builders: the camera takes its size when the scene's components are created.</summary>
    public static OrthographicSizeController FitCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var controller = camera.SceneObject.AddComponent(new OrthographicSizeController
        {
            keyAspectRatio = CameraKeyAspectRatio,
            narrowSize = NarrowCameraSize,
            wideSize = WideCameraSize,
            mCamera = camera,
        });

        // Added after the size controller, so it lifts the view by what the sized camera shows of the banner.
        camera.SceneObject.AddComponent(new BannerClearance { mCamera = camera });
        return controller;
    }

    /// <summary>For scene builders: the canvas takes its match when the scene's components are created.</summary>
    public static CanvasScaleController FitCanvas(CanvasScaler canvasScaler, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(canvasScaler);
        ArgumentNullException.ThrowIfNull(camera);
        return canvasScaler.SceneObject.AddComponent(new CanvasScaleController
        {
            canvasScaler = canvasScaler,
            keyAspectRatio = CanvasKeyAspectRatio,
            matchNarrowScreen = MatchNarrowScreen,
            matchWideScreen = MatchWideScreen,
            mCamera = camera,
        });
    }
}
