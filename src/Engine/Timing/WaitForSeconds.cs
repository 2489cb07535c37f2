namespace Pilvex.Engine.Timing;

/// <summary>Yielded from a routine: resume on the first frame at least this much game time later.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
