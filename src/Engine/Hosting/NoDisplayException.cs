namespace Pilvex.Engine.Hosting;

/// <summary>The window host found no display to open its window on.</summary>
public sealed class NoDisplayException(string reason) : Exception($"{reason} {DisplayProbe.Advice}")
{
    public string Reason { get; } = reason;
}
