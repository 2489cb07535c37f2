/*
 * Opens and closes a window along one path: input is locked, Build makes a timeline from the
 * values for that direction, and two closing steps are appended to it. Build also kills the
 * timeline before it, so a closing that interrupts an opening takes over the same elements. The
 * backdrop, content panel and input group are optional, and a missing one is skipped.
 */
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;
using UI.Windows;

namespace UI.Animations;

/// <summary>
/// Fades a dimmed backdrop and the content panel while the window's elements scale one after another,
/// every <c>interval</c> seconds. The window takes no input until the timeline has finished; the open and
/// close sounds and the window's callback come at its end.
/// </summary>
public sealed class QueuedScaleWindowAnimation : WindowAnimator
{
    public CanvasGroup? canvasGroup;
    public List<Transform> elements = [];
    public float appearInterval;
    public float appearDuration;
    public float appearValue;
    public Ease appearEase;
    public float disappearInterval;
    public float disappearDuration;
    public float disappearValue;
    public Ease disappearEase;
    public Image? background;
    public float backgroundFadeDuration = 0.3f;
    public float backgroundFadeInValue = 0.35f;
    public float backgroundFadeOutValue;
    public CanvasGroup? contentBackground;
    public float contentFadeDuration = 0.3f;
    public float contentFadeInValue = 1f;
    public float contentFadeOutValue;

    private Sequence? _sequence;

    public override void Appear(Action? callback)
    {
        SetInteractable(false);
        var sequence = Build(appearInterval, appearDuration, appearValue, appearEase, backgroundFadeInValue, contentFadeInValue);
        // Appended after Build has placed every tween, so it waits for the one that ends last. The
        // base call comes before the unlock, so the window's callback runs while input is still
        // off.
        sequence.AppendCallback(() => base.Appear(callback));
        sequence.AppendCallback(() => SetInteractable(true));
    }

    public override void Disappear(Action? callback)
    {
        SetInteractable(false);
        var sequence = Build(disappearInterval, disappearDuration, disappearValue, disappearEase, backgroundFadeOutValue, contentFadeOutValue);
        sequence.AppendCallback(() => base.Disappear(callback));
        // Input comes back on after closing too, so the group isn't left locked for a later use.
        sequence.AppendCallback(() => SetInteractable(true));
    }

    public override void OnDestroy() => _sequence?.Kill();

    /// <summary>
    /// Makes and stores the timeline, leaving the caller to append its closing steps. Backdrop and
    /// content start at 0 and element i at i * interval: with three elements, an interval of 0.1
    /// and a duration of 0.2, the last scale ends at 0.4 s, after the default 0.3 s fades. With no
    /// elements, the fades alone set the length.
    /// </summary>
    private Sequence Build(float interval, float duration, float value, Ease ease, float backgroundValue, float contentValue)
    {
        _sequence?.Kill();
        var sequence = Tween.Sequence();
        _sequence = sequence;
        if (background is not null)
        {
            sequence.Insert(0f, background.TweenAlpha(backgroundValue, backgroundFadeDuration));
        }

        if (contentBackground is not null)
        {
            sequence.Insert(0f, contentBackground.TweenAlpha(contentValue, contentFadeDuration));
        }

        for (var i = 0; i < elements.Count; i++)
        {
            // An interval of zero scales all elements together; one shorter than the duration
            // makes neighbours overlap.
            sequence.Insert(i * interval, elements[i].TweenScale(value, duration).SetEase(ease));
        }

        return sequence;
    }

    private void SetInteractable(bool interactable)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = interactable;
        }
    }
}
