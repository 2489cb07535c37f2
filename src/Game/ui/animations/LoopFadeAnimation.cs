using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;

namespace UI.Animations;

/// <summary>Pulses a group's opacity between two values, by default forever and back and forth.</summary>
public sealed class LoopFadeAnimation : Behaviour
{
    public CanvasGroup? canvasGroup;
    public float fadeInValue = 1f;
    public float fadeOutValue = 0.5f;
    public float fadeDuration = 0.5f;
    public int loopsCount = -1;
    public LoopType loopType = LoopType.Yoyo;
    public bool showOnAwake;

    private Sequence? _sequence;

    public override void Awake()
    {
        if (showOnAwake)
        {
            StartAnimation();
        }
    }

    /// <summary>A pulse already running is left to run alongside.</summary>
    public void StartAnimation()
    {
        if (canvasGroup is null)
        {
            return;
        }

        canvasGroup.Alpha = fadeInValue;
        _sequence = Tween.Sequence().Append(canvasGroup.TweenAlpha(fadeOutValue, fadeDuration)).SetLoops(loopsCount, loopType);
    }

    /// <summary>The opacity stays where the pulse was.</summary>
    public void StopAnimation()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    public override void OnDestroy() => StopAnimation();
}
