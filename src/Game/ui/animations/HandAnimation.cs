using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;

namespace UI.Animations;

/// <summary>A tutorial hand that pulses between its starting scale and <see cref="scale"/> for as long as it lives.</summary>
public sealed class HandAnimation : Behaviour
{
    public float scale;
    public float scaleDuration;
    public bool playOnAwake = true;

    private Sequence? _sequence;

    public override void Awake()
    {
        if (playOnAwake)
        {
            PlayAnimation();
        }
    }

    public Sequence PlayAnimation()
    {
        _sequence = Tween.Sequence().Append(Transform.TweenScale(scale, scaleDuration)).SetLoops(-1, LoopType.Yoyo);
        return _sequence;
    }

    public override void OnDestroy() => _sequence?.Kill();
}
