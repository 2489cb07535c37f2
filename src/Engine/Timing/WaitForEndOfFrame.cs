namespace Pilvex.Engine.Timing;

/// <summary>Yielded from a routine: resume at the end of this frame, after rendering.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>Shared instance: the wait carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
