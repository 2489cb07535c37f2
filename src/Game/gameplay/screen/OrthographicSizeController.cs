using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace GamePlay.Screen;

/// <summary>
/// Sizes the orthographic game camera for the shape of the screen: a screen at most <see cref="keyAspectRatio"/>
/// wide for its height counts as narrow, any wider one as wide. Sized when the scene starts and again in the
/// frame the window changes size.
/// </summary>
public sealed class OrthographicSizeController : ScreenFit
{
    /// <summary>Width over height at the boundary; a screen exactly this shape counts as narrow.</summary>
    public float keyAspectRatio;

    public float narrowSize;

    public float wideSize;

    public Camera? mCamera;

    /// <summary>The size for the camera's current aspect ratio; the narrow one when there is no camera to ask.</summary>
    public float CameraSize => mCamera is null || mCamera.Aspect <= keyAspectRatio ? narrowSize : wideSize;

    protected override void Fit() => ApplyMatch();

    public void ApplyMatch()
    {
        if (mCamera is null)
        {
            return;
        }

        mCamera.orthographicSize = CameraSize;
    }
}
