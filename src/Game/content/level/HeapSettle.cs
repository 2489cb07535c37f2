using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;

namespace Pilvex.Content.Level;

/// <summary>A fresh heap of dust puffs up from the floor instead of appearing at full size.</summary>
internal sealed class HeapSettle : Behaviour
{
    public float seconds = 0.28f;

    private Tween? _grow;

    public override void Start()
    {
        var full = Transform.LocalScale;
        Transform.LocalScale = full with { Y = full.Y * 0.15f };
        _grow = Transform.TweenScale(full, seconds).SetEase(Ease.OutBack);
    }

    public override void OnDestroy() => _grow?.Kill();
}
