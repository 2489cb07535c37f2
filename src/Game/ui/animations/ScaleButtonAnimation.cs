/*
 * Answers press and release with one scale tween each, killing the tween in hand first so that the
 * two never pull on the scale together.
 */
using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;

namespace UI.Animations;

/// <summary>A control shrinks a little while pressed and grows back when released, from wherever it is.</summary>
public sealed class ScaleButtonAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float durationScale = 0.1f;
    public float durationUnscale = 0.3f;
    public float targetScale = 0.95f;

    private Tween? _tweeAnimation;

    public void OnPointerDown(PointerEventData eventData)
    {
        _tweeAnimation?.Kill();
        // A press during the regrowth starts again from full size, so quick taps all show the same
        // shrink.
        Transform.LocalScale = Vector3.One;
        _tweeAnimation = Transform.TweenScale(targetScale, durationScale).SetEase(Ease.InOutSine);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _tweeAnimation?.Kill();
        // Starts from the scale reached so far, so a short press doesn't jump to the target first.
        _tweeAnimation = Transform.TweenScale(1f, durationUnscale).SetEase(Ease.InOutSine);
    }

    public override void OnDestroy() => _tweeAnimation?.Kill();
}
