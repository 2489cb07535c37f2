namespace Pilvex.Engine.Tweening;

/// <summary>One item of a sequence's timeline: a tween spanning time from <see cref="Start"/>, or a callback at it.</summary>
internal sealed class SequenceEntry(double start, Tween? tween, Action? callback)
{
    public double Start { get; set; } = start;

    public Tween? Tween { get; } = tween;

    public Action? Callback { get; } = callback;

    public double Span => Tween?.SpanSeconds ?? 0;
}
