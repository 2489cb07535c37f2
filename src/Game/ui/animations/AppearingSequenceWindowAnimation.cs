/*
 * Runs a window's opening as a staggered timeline over its items and its closing as a single fade
 * of the whole group. Awake puts the items into their hidden state, which Appear then animates
 * away from. Both directions hand their finished timeline to Replace, which keeps the running one
 * in a shared field so that the next call or the destruction of the window can kill it.
 */
using System.Numerics;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;
using UI.Windows;

namespace UI.Animations;

/// <summary>
/// Fades and scales the window's items in one after another, the open sound playing as it starts; on
/// closing the whole window fades out at once, the close sound playing as it starts.
/// </summary>
public sealed class AppearingSequenceWindowAnimation : WindowAnimator
{
    public List<CanvasGroup> appearingItems = [];
    public List<CanvasGroup> disappearingItems = [];
    public float fadeDuration = 0.4f;
    public float fadeOutValue;
    public float fadeInValue = 1f;
    public float scaleDuration = 0.4f;
    public float scaleValue = 1f;
    public float unScaleValue;
    public float interval = 0.1f;
    public CanvasGroup? windowCanvasGroup;
    public float disappearDuration = 0.3f;
    public float disappearFadeOutValue;

    private Sequence? _sequence;

    public override void Awake()
    {
        foreach (var item in appearingItems.Concat(disappearingItems))
        {
            item.Alpha = fadeOutValue;
            item.Transform.LocalScale = new Vector3(unScaleValue);
        }
    }

    public override void Appear(Action? callback)
    {
        PlayWindowOpenSound();
        var items = Tween.Sequence();
        // Item i starts at i * interval, its fade and scale together. With the defaults the third
        // item starts at 0.2 s and ends at 0.6 s, so neighbours overlap because the interval is
        // shorter than the durations.
        for (var i = 0; i < appearingItems.Count; i++)
        {
            var item = appearingItems[i];
            items.Insert(i * interval, item.TweenAlpha(fadeInValue, fadeDuration));
            items.Insert(i * interval, item.Transform.TweenScale(scaleValue, scaleDuration));
        }

        Replace(Tween.Sequence().Append(items).OnComplete(() => callback?.Invoke()));
    }

    public override void Disappear(Action? callback)
    {
        if (windowCanvasGroup is not null)
        {
            // Input goes off before the fade starts, so the window's controls can't be used while
            // it closes.
            windowCanvasGroup.Interactable = false;
        }

        PlayWindowCloseSound();
        var sequence = Tween.Sequence();
        if (windowCanvasGroup is not null)
        {
            sequence.Append(windowCanvasGroup.TweenAlpha(disappearFadeOutValue, disappearDuration));
        }

        Replace(sequence.OnComplete(() => callback?.Invoke()));
    }

    public override void OnDestroy() => _sequence?.Kill();

    /// <summary>
    /// Kills the earlier timeline before keeping the new one, so an opening cut short by a closing
    /// doesn't go on changing the items.
    /// </summary>
    private void Replace(Sequence sequence)
    {
        _sequence?.Kill();
        _sequence = sequence;
    }
}
