using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Haptics;

/// <summary>
/// Stand-in for the phone's vibration library. A desktop has no vibrator, so every request is logged
/// (durations and patterns), which keeps the game's haptic calls visible and testable.
/// </summary>
public static class Vibration
{
    public const long ShortMilliseconds = 10;

    public static bool IsInitialized { get; private set; }

    /// <summary>How many requests the vibrator has had since start-up.</summary>
    public static long RequestCount { get; private set; }

    /// <summary>Everything asked of the vibrator since start-up, oldest first (the last 256 requests).</summary>
    public static IReadOnlyList<string> Requests => s_requests;

    private static readonly List<string> s_requests = [];
    private static bool s_vibrating;

    public static void Init()
    {
        IsInitialized = true;
        Record("init");
    }

    /// <summary>The library's short tick.</summary>
    public static void VibratePop() => Start($"vibrate {ShortMilliseconds} ms");

    /// <summary>The device's standard vibration.</summary>
    public static void Vibrate() => Start("vibrate default");

    public static void Vibrate(long[] pattern, int repeat) => Start($"vibrate pattern [{string.Join(", ", pattern)}] repeat {repeat}");

    /// <summary>Stops a running vibration; with nothing running, like the real vibrator, it does nothing.</summary>
    public static void Cancel()
    {
        if (s_vibrating)
        {
            s_vibrating = false;
            Record("cancel");
        }
    }

    private static void Start(string request)
    {
        s_vibrating = true;
        Record(request);
    }

    private static void Record(string request)
    {
        if (s_requests.Count == 256)
        {
            s_requests.RemoveAt(0);
        }

        s_requests.Add(request);
        RequestCount++;
        Debug.Log($"[Vibration] {request}");
    }
}
