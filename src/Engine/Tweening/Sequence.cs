namespace Pilvex.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks, built in the frame it is made and played from the next tween
/// update. <see cref="Append"/> places after everything so far, <see cref="Join"/> at the start of the
/// tween added just before, <see cref="Insert"/> at an absolute time. Its ease, if set, warps the whole
/// timeline and must be one that never turns back (<see cref="Easing.IsMonotonic"/>).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceEntry> _entries = [];
    private double _lastTweenStart;

    internal Sequence()
        : base(0, Ease.Linear)
    {
    }

    /// <summary>Places <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Place(tween, DurationSeconds, nameof(Append));

    /// <summary>Places <paramref name="tween"/> at the start of the tween added just before it (at 0 if none).</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastTweenStart, nameof(Join));

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds from the start of the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(tween, CheckTime(atTime), nameof(Insert));

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureBuildable(nameof(AppendInterval));
        DurationSeconds += CheckDuration(seconds);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureBuildable(nameof(PrependInterval));
        var shift = CheckDuration(seconds);
        foreach (var entry in _entries)
        {
            entry.Start += shift;
        }

        _lastTweenStart += shift;
        DurationSeconds += shift;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(callback, DurationSeconds, nameof(AppendCallback));

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => PlaceCallback(callback, CheckTime(atTime), nameof(InsertCallback));

    internal override void KillTarget(object target, bool complete, ref int ended)
    {
        base.KillTarget(target, complete, ref ended);
        for (var i = 0; i < _entries.Count && IsActive; i++)
        {
            _entries[i].Tween?.KillTarget(target, complete, ref ended);
        }
    }

    private protected override void Render(double from, double to, bool includeStart)
    {
        var duration = DurationSeconds;
        if (Ease != Ease.Linear && duration > 0)
        {
            from = duration * Easing.Evaluate(Ease, (float)(from / duration));
            to = duration * Easing.Evaluate(Ease, (float)(to / duration));
        }

        if (to >= from)
        {
            RenderForward(from, to, includeStart);
        }
        else
        {
            RenderBackward(from, to);
        }
    }

    private protected override void RewindContent() => RewindChildren();

    private protected override void OnRestartPass() => RewindChildren();

    private protected override void EndChildren(TweenState state)
    {
        foreach (var entry in _entries)
        {
            entry.Tween?.EndWithParent(state);
        }
    }

    private protected override void CheckEase(Ease ease)
    {
        if (!Easing.IsMonotonic(ease))
        {
            throw new ArgumentException($"A sequence cannot use {ease}: its timeline would pass callbacks more than once. Set it on the tweens inside instead.", nameof(ease));
        }
    }

    /// <summary>
    /// Plays forwards in spans that no entry starts, ends or fires inside, so that with a big frame the
    /// callbacks and completions still come in time order.
    /// </summary>
    private void RenderForward(double from, double to, bool includeStart)
    {
        var cursor = from;
        while (true)
        {
            var next = to;
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (entry.Start > next - TimeEpsilon)
                {
                    break;
                }

                if (entry.Start > cursor + TimeEpsilon)
                {
                    next = entry.Start;
                    break;
                }

                var end = entry.Start + entry.Span;
                if (end > cursor + TimeEpsilon && end < next - TimeEpsilon)
                {
                    next = end;
                }
            }

            RenderForwardSpan(cursor, next, includeStart && cursor == from);
            if (next >= to || !TreeAlive)
            {
                return;
            }

            cursor = next;
        }
    }

    private void RenderBackward(double from, double to)
    {
        var cursor = from;
        while (true)
        {
            var next = to;
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (entry.Start >= cursor - TimeEpsilon)
                {
                    break;
                }

                var end = entry.Start + entry.Span;
                var latest = end < cursor - TimeEpsilon ? end : entry.Start;
                if (latest > next + TimeEpsilon)
                {
                    next = latest;
                }
            }

            RenderBackwardSpan(cursor, next);
            if (next <= to || !TreeAlive)
            {
                return;
            }

            cursor = next;
        }
    }

    private void RenderForwardSpan(double from, double to, bool includeStart)
    {
        // Entries are ordered by start, so a tween that starts after a callback reads its start value after it ran.
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Start > to + TimeEpsilon)
            {
                break;
            }

            if (entry.Callback is { } callback)
            {
                if (includeStart || entry.Start > from + TimeEpsilon)
                {
                    Invoke(callback, "callback");
                }
            }
            else
            {
                entry.Tween!.Seek(Math.Clamp(to - entry.Start, 0, entry.Span), forward: true);
            }

            if (!TreeAlive)
            {
                return;
            }
        }
    }

    private void RenderBackwardSpan(double from, double to)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Callback is { } callback)
            {
                if (entry.Start >= to - TimeEpsilon && entry.Start < from - TimeEpsilon)
                {
                    Invoke(callback, "callback");
                }
            }
            else
            {
                entry.Tween!.Seek(Math.Min(to - entry.Start, entry.Span), forward: false);
            }

            if (!TreeAlive)
            {
                return;
            }
        }
    }

    private void RewindChildren()
    {
        // Latest first, so a property several tweens animate ends at the start of the earliest.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Tween?.Rewind();
        }
    }

    private Sequence Place(Tween tween, double start, string operation)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuildable(operation);
        if (tween.WhyNotNestable(this) is { } reason)
        {
            throw new InvalidOperationException($"{operation}: {tween} cannot be added to the sequence: {reason}.");
        }

        tween.AttachTo(this);
        AddEntry(new SequenceEntry(start, tween, null));
        _lastTweenStart = start;
        DurationSeconds = Math.Max(DurationSeconds, start + tween.SpanSeconds);
        return this;
    }

    private Sequence PlaceCallback(Action callback, double at, string operation)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuildable(operation);
        AddEntry(new SequenceEntry(at, null, callback));
        DurationSeconds = Math.Max(DurationSeconds, at);
        return this;
    }

    private void AddEntry(SequenceEntry entry)
    {
        // Stable by start time: equal times keep the order they were added in.
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start)
        {
            index--;
        }

        _entries.Insert(index, entry);
    }

    private void EnsureBuildable(string operation)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException($"{operation}: this sequence is already inside another sequence; build it completely first.");
        }

        if (HasStarted)
        {
            throw new InvalidOperationException($"{operation}: this sequence has already started or ended; build a sequence in the frame it is made.");
        }
    }

    private static double CheckTime(float atTime)
    {
        if (!(atTime >= 0f) || !float.IsFinite(atTime))
        {
            throw new ArgumentOutOfRangeException(nameof(atTime), atTime, "A time in a sequence must be zero or more seconds.");
        }

        return atTime;
    }
}
