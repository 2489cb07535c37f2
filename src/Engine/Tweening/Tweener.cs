namespace Pilvex.Engine.Tweening;

/// <summary>A tween of one value through a getter and a setter, from its start value to <see cref="EndValue"/>.</summary>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _start;
    private bool _hasStart;
    private bool _rendered;

    internal Tweener(Func<T> getter, Action<T> setter, T end, double duration, Func<T, T, float, T> lerp)
        : base(duration, Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = end;
    }

    public T EndValue { get; }

    /// <summary>The value the tween starts from: fixed by <see cref="From"/>, otherwise read when it first moves.</summary>
    public T? StartValue => _hasStart ? _start : null;

    /// <summary>Starts from <paramref name="start"/> instead of the value read when the tween first moves.</summary>
    public Tweener<T> From(T start)
    {
        EnsureTimingOpen(nameof(From));
        _start = start;
        _hasStart = true;
        return this;
    }

    private protected override void Render(double from, double to, bool includeStart)
    {
        if (!_hasStart)
        {
            try
            {
                _start = _getter();
            }
            catch (Exception e)
            {
                Fail(e, "getter");
                return;
            }

            _hasStart = true;
        }

        var duration = DurationSeconds;
        var progress = duration <= 0 ? 1 : to / duration;
        var value = progress >= 1 ? EndValue
            : progress <= 0 ? _start
            : _lerp(_start, EndValue, Easing.Evaluate(Ease, (float)progress));
        Apply(value);
    }

    private protected override void RewindContent()
    {
        if (_rendered)
        {
            Apply(_start);
        }
    }

    private void Apply(T value)
    {
        try
        {
            _setter(value);
            _rendered = true;
        }
        catch (Exception e)
        {
            Fail(e, "setter");
        }
    }
}
