using System.Numerics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Tutorial;

/// <summary>
/// Keeps a hint over a thing of the 3D world: whenever the hint is shown (and when the window changes size)
/// it puts its rectangle where the main camera sees <see cref="worldPoint"/>. The point is asked for at that
/// moment, because the item is only placed once a level is chosen and the ball only shows at Roll.
/// </summary>
internal sealed class HintAnchor : Behaviour
{
    /// <summary>Where the hint points, in world units; none leaves the hint where it was.</summary>
    public Func<Vector3?> worldPoint = () => null;

    private Vector2 _placedFor;

    public override void OnEnable() => Place();

    public override void LateUpdate()
    {
        if (Screen.Size != _placedFor)
        {
            Place();
        }
    }

    private void Place()
    {
        if (Camera.Main is not { } camera || worldPoint() is not { } point || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(point);
        rect.ScreenPosition = new Vector2(screen.X, screen.Y);
        _placedFor = Screen.Size;
    }
}
