namespace Core.Ads;

/// <summary>The wait before the next load after failed ones: 2, 4, 8, 16, 32, then 64 seconds for ever.</summary>
public static class LoadBackoff
{
    public const int MaxExponent = 6;

    public static float DelaySeconds(int retryAttempt) => (float)Math.Pow(2, Math.Min(MaxExponent, retryAttempt));
}
