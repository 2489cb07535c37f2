using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;

namespace UI.Animations;

/// <summary>Scales a panel's elements in or out one after another; the panel takes input again only once it has appeared.</summary>
public sealed class ScalePanelAnimation : Behaviour
{
    public List<Transform> elements = [];
    public float appearInterval;
    public float appearDuration;
    public float appearValue;
    public float disappearInterval;
    public float disappearDuration;
    public float disappearValue;
    public CanvasGroup? canvasGroup;

    private Sequence? _sequence;

    public Sequence Appear()
    {
        SetInteractable(false);
        var sequence = Build(appearInterval, appearValue, appearDuration);
        sequence.AppendCallback(() => SetInteractable(true));
        return sequence;
    }

    /// <summary>The group stays without input afterwards, until the next appear has finished.</summary>
    public Sequence Disappear()
    {
        SetInteractable(false);
        return Build(disappearInterval, disappearValue, disappearDuration);
    }

    public override void OnDestroy() => _sequence?.Kill();

    private Sequence Build(float interval, float value, float duration)
    {
        _sequence?.Kill();
        var sequence = Tween.Sequence();
        _sequence = sequence;
        for (var i = 0; i < elements.Count; i++)
        {
            sequence.Insert(i * interval, elements[i].TweenScale(value, duration));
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
