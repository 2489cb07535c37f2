using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace GamePlay.Screen;

/// <summary>
/// Sizes the orthographic game camera for the shape of the screen: a screen at most <see cref="keyAspectRatio"/>
/// wide for its height counts as narrow, any wider one as wide. Sized when the scene starts and again in the
/// frame the window changes size.
/// </summary>
public sealed class OrthographicSizeController : Behaviour
{
    /// <summary>Width over height at the boundary; a screen exactly this shape counts as narrow.</summary>
    public float keyAspectRatio;

    public float narrowSize;

    public float wideSize;

    public Camera? mCamera;

    /// <summary>The size for the camera's current aspect ratio; the narrow one when there is no camera to ask.</summary>
    public float CameraSize => mCamera is null || mCamera.Aspect <= keyAspectRatio ? narrowSize : wideSize;

    private Vector2 _appliedFor;

    public override void Awake()
    {
        ApplyMatch();
        _appliedFor = Pilvex.Engine.Platform.Screen.Size;
    }

    /// <summary>Before any late update, so everything laid out from the canvas or the camera sees the new fit.</summary>
    public override void Update()
    {
        if (Pilvex.Engine.Platform.Screen.Size != _appliedFor)
        {
            _appliedFor = Pilvex.Engine.Platform.Screen.Size;
            ApplyMatch();
        }
    }

    public void ApplyMatch()
    {
        if (mCamera is null)
        {
            return;
        }

        mCamera.orthographicSize = CameraSize;
    }
}
