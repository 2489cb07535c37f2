namespace Pilvex.Engine.Tweening;

/// <summary>Interpolation of the tweened types that the standard library does not provide.</summary>
internal static class TweenValues
{
    public static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    /// <summary>
    /// Works in double so that counts beyond float precision stay exact, rounds halves away from zero
    /// so counting up and down are mirror images, and clamps overshooting eases to the int range.
    /// </summary>
    public static int Lerp(int from, int to, float t)
    {
        var exact = from + (((long)to - from) * (double)t);
        return (int)Math.Clamp(Math.Round(exact, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
    }
}
