using Core.Audio;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;
using UI.Animations;

namespace Pilvex.Content.Windows;

/// <summary>The two entrances every window of the game uses, with the timings and sounds of one visual language.</summary>
internal static class WindowAnimations
{
    /// <summary>The card and its rows pop in one after another over a fading backdrop; the whole shrinks a little as it goes.</summary>
    public static QueuedScaleWindowAnimation QueuedScale(SceneObject root, CanvasGroup group, List<Transform> elements, Image backdrop, CanvasGroup content)
    {
        var animator = root.AddComponent<QueuedScaleWindowAnimation>();
        animator.canvasGroup = group;
        animator.elements = elements;
        animator.appearInterval = 0.07f;
        animator.appearDuration = 0.3f;
        animator.appearValue = 1f;
        animator.appearEase = Ease.OutBack;
        animator.disappearDuration = 0.2f;
        animator.disappearValue = 0.85f;
        animator.disappearEase = Ease.InQuad;
        animator.background = backdrop;
        animator.backgroundFadeDuration = 0.25f;
        animator.backgroundFadeInValue = 0.55f;
        animator.contentBackground = content;
        animator.contentFadeDuration = 0.2f;
        UseWindowSounds(animator, openClip: null);
        return animator;
    }

    /// <summary>The items fade and settle in one after another; <paramref name="openClip"/> replaces the usual opening sound.</summary>
    public static AppearingSequenceWindowAnimation AppearingSequence(
        SceneObject root, CanvasGroup windowGroup, List<CanvasGroup> items, float interval, float unScaleValue, AudioClip? openClip = null)
    {
        var animator = root.AddComponent<AppearingSequenceWindowAnimation>();
        animator.appearingItems = items;
        animator.interval = interval;
        animator.fadeDuration = 0.3f;
        animator.scaleDuration = 0.35f;
        animator.unScaleValue = unScaleValue;
        animator.windowCanvasGroup = windowGroup;
        animator.disappearDuration = 0.25f;
        UseWindowSounds(animator, openClip);
        return animator;
    }

    private static void UseWindowSounds(UI.Windows.WindowAnimator animator, AudioClip? openClip)
    {
        var defaults = AudioDefaultResources.Instance;
        animator.openWindowClip = openClip ?? defaults?.openWindowClip;
        animator.closeWindowClip = defaults?.closeWindowClip;
    }
}
