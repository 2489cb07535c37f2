using GamePlay.Screen;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace GamePlay.Screen;

/// <summary>
/// How the game scene fits phones of every shape. The mortar is 130 units across its rim and the camera
/// keeps it just inside the width on phones (130–134 units across from 9:21 to 9:16), so the bowl and
/// the item in it are as big as the screen allows; on wider screens the height decides and the bowl
/// stays clear of the HUD at the top and bottom.
/// </summary>
internal static class ScreenFitting
{
    /// <summary>Just wider than 9:18: the narrowest shape on which the wide size still shows the whole rim.</summary>
    public const float CameraKeyAspectRatio = 0.55f;

    /// <summary>130 units across a 9:21 screen (the mortar alone), 140 on 9:19.5.</summary>
    public const float NarrowCameraSize = 152f;

    /// <summary>131 units across at the key shape, 134 on 9:16; 238 units high on anything wider.</summary>
    public const float WideCameraSize = 119f;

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
