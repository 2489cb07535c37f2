using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Haptics;

/// <summary>
/// Stand-in for the phone's vibration library. A desktop has no vibrator, so every request is logged
/// (durations and patterns), which keeps the game's haptic calls visible and testable.
/// </summary>
public static class Vibration
{
    public const long ShortMilliseconds = 10;

    // A new host starts with a vibrator that has been asked nothing.
    private static readonly PerHost<State> Current = new(static () => new State());

    public static bool IsInitialized => Current.Value.Initialized;

    /// <summary>How many requests the vibrator has had since start-up.</summary>
    public static long RequestCount => Current.Value.RequestCount;

    /// <summary>Everything asked of the vibrator since start-up, oldest first (the last 256 requests).</summary>
    public static IReadOnlyList<string> Requests => Current.Value.Requests;

    public static void Init()
    {
        Current.Value.Initialized = true;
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
        if (Current.Value.Vibrating)
        {
            Current.Value.Vibrating = false;
            Record("cancel");
        }
    }

    private static void Start(string request)
    {
        Current.Value.Vibrating = true;
        Record(request);
    }

    private static void Record(string request)
    {
        var state = Current.Value;
        if (state.Requests.Count == 256)
        {
            state.Requests.RemoveAt(0);
        }

        state.Requests.Add(request);
        state.RequestCount++;
        Debug.Log($"[Vibration] {request}");
    }

    private sealed class State
    {
        public bool Initialized { get; set; }

        public long RequestCount { get; set; }

        public List<string> Requests { get; } = [];

        public bool Vibrating { get; set; }
    }
}
