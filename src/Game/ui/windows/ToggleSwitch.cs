using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;

namespace UI.Windows;

/// <summary>
/// The sliding look of an on/off switch: the fill covers its parent and the handle slides along the
/// horizontal to the right end when on, to the left end when off. A change while the handle moves starts
/// from where it is, and the last change wins.
/// </summary>
public sealed class ToggleSwitch : Behaviour
{
    public Toggle? toggle;
    public float transitionDuration = 0.5f;
    public RectTransform? fillRect;
    public RectTransform? handleRect;

    /// <summary>The rectangles whose anchors this switch drives.</summary>
    private readonly List<RectTransform> _tracker = [];
    private readonly List<Tween> _handleTweens = [];

    public IReadOnlyList<RectTransform> DrivenRects => _tracker;

    public override void Awake()
    {
        if (toggle is null)
        {
            return;
        }

        Show(toggle.IsOn);
        toggle.ValueChangedEvent.AddListener(Show);
    }

    public override void OnDestroy()
    {
        toggle?.ValueChangedEvent.RemoveListener(Show);
        KillHandleTweens();
    }

    private void Show(bool isOn)
    {
        _tracker.Clear();
        if (fillRect is not null)
        {
            _tracker.Add(fillRect);
            fillRect.AnchorMin = Vector2.Zero;
            fillRect.AnchorMax = Vector2.One;
        }

        if (handleRect is not null)
        {
            _tracker.Add(handleRect);
            var end = isOn ? 1f : 0f;

            // The earlier slide stops where it is, so only the latest change moves the handle.
            KillHandleTweens();
            _handleTweens.Add(handleRect.TweenAnchorMin(new Vector2(end, 0f), transitionDuration));
            _handleTweens.Add(handleRect.TweenAnchorMax(new Vector2(end, 1f), transitionDuration));
        }
    }

    private void KillHandleTweens()
    {
        foreach (var tween in _handleTweens)
        {
            tween.Kill();
        }

        _handleTweens.Clear();
    }
}
