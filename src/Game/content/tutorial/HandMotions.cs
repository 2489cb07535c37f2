using System.Numerics;
using Pilvex.Engine.UI;
using UI.Animations;

namespace Pilvex.Content.Tutorial;

/// <summary>Gives a hint's hand its motion, with the tutorial hand animations.</summary>
internal static class HandMotions
{
    /// <summary>How far the hand presses in: a pulse down to this scale and back.</summary>
    public const float TapScale = 0.8f;
    public const float TapDuration = 0.4f;

    /// <summary>Stirring circles the mortar's middle, in canvas units and radians a second.</summary>
    public const float StirRadius = 80f;
    public const float StirSpeed = 4.5f;

    /// <summary>Dragging takes the ball round a wide loop that starts where the ball is.</summary>
    public const float DragRadius = 110f;
    public const float DragSpeed = 2.4f;

    public static void Animate(RectTransform hand, HandMotion motion)
    {
        switch (motion)
        {
            case HandMotion.Tap:
                hand.SceneObject.AddComponent(new HandAnimation { scale = TapScale, scaleDuration = TapDuration });
                break;
            case HandMotion.Stir:
                hand.SceneObject.AddComponent(new HandRotateAnimation { radius = StirRadius, rotateSpeed = StirSpeed });
                break;
            case HandMotion.Drag:
                // The loop's top is its start: centred one radius below, it begins on the ball itself.
                hand.AnchoredPosition = new Vector2(0f, -DragRadius);
                hand.SceneObject.AddComponent(new HandRotateAnimation { radius = DragRadius, rotateSpeed = DragSpeed });
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(motion), motion, "No such hand motion.");
        }
    }
}
