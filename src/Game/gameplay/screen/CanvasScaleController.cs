using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace GamePlay.Screen;

/// <summary>
/// Chooses how the UI canvas follows the screen: on a narrow screen (at most <see cref="keyAspectRatio"/>)
/// one match factor, on a wider one the other. Chosen when the scene starts and again in the frame the
/// window changes size, so a resize in the middle of a level lays the HUD out for the new shape at once.
/// </summary>
public sealed class CanvasScaleController : ScreenFit
{
    public CanvasScaler? canvasScaler;

    /// <summary>Width over height at the boundary; a screen exactly this shape counts as narrow.</summary>
    public float keyAspectRatio;

    /// <summary>0 fits the width, 1 the height.</summary>
    public float matchNarrowScreen;

    public float matchWideScreen;

    public Camera? mCamera;

    protected override void Fit() => ApplyMatch();

    public void ApplyMatch()
    {
        if (mCamera is null)
        {
            return;
        }

        if (canvasScaler is null)
        {
            Debug.LogWarning($"{SceneObject.Name}: no canvas scaler to fit to the screen.");
            return;
        }

        canvasScaler.MatchWidthOrHeight = mCamera.Aspect <= keyAspectRatio ? matchNarrowScreen : matchWideScreen;
    }
}
