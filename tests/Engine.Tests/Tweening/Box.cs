namespace Pilvex.Engine.Tests.Tweening;

/// <summary>A value to tween, with a journal of what happened when, in host time.</summary>
internal sealed class Box(HeadlessHostClock clock)
{
    public float Value { get; set; }

    public List<string> Journal { get; } = [];

    public void Note(string what) => Journal.Add($"{what}@{clock():0.00}");
}
