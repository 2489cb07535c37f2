using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;

namespace GamePlay.Actors;

/// <summary>
/// A liquid column that rises one step per <see cref="Scale"/>, up to <see cref="MaxScaleCount"/> steps.
/// In the last stage every step up to the limit reports <see cref="OnMaxCount"/> when it has risen;
/// otherwise the limit is reported at once when it is reached, and the column stays at its top.
/// </summary>
public sealed class LiquidBehavior : Behaviour
{
    /// <summary>Local y scale added per step.</summary>
    public float scaleCoefficient;

    /// <summary>Seconds one step takes.</summary>
    public float scaleDuration = 0.3f;

    private float _startYScale;
    private bool _hasStartScale;
    private int _currentScaleCount;
    private int _maxScaleCount;
    private bool _isLastStage;
    private Sequence? _sequence;

    public event Action? OnMaxCount;

    public int MaxScaleCount
    {
        get => _maxScaleCount;
        set => _maxScaleCount = value;
    }

    public bool IsLastStage
    {
        set => _isLastStage = value;
    }

    public override void Start() => CaptureStartScale();

    public override void OnDestroy() => _sequence?.Kill();

    public void Scale()
    {
        // Content may ask for a step before the first frame; the rest height must not read as zero then.
        CaptureStartScale();
        _currentScaleCount++;
        if (_isLastStage)
        {
            if (_currentScaleCount > _maxScaleCount)
            {
                return;
            }

            Step(RaiseMaxCount);
            return;
        }

        if (_currentScaleCount >= _maxScaleCount)
        {
            _currentScaleCount = _maxScaleCount;
            RaiseMaxCount();
        }

        Step(null);
    }

    private void CaptureStartScale()
    {
        if (_hasStartScale)
        {
            return;
        }

        _hasStartScale = true;
        _startYScale = Transform.LocalScale.Y;
    }

    private void Step(Action? onRisen)
    {
        _sequence?.Kill();
        var height = _startYScale + (scaleCoefficient * _currentScaleCount);
        _sequence = Tween.Sequence().Append(Transform.TweenScaleY(height, scaleDuration));
        if (onRisen is not null)
        {
            _sequence.AppendCallback(onRisen);
        }
    }

    private void RaiseMaxCount() => OnMaxCount?.Invoke();
}
