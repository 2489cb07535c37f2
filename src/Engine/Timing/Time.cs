using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Timing;

/// <summary>The running game's clock.</summary>
public static class Time
{
    /// <summary>Seconds since the last frame; inside <c>FixedUpdate</c>, the fixed step.</summary>
    public static float DeltaTime => EngineRuntime.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => EngineRuntime.Current.Clock.UnscaledDeltaTime;

    /// <summary>The physics step: 0.02 s unless changed.</summary>
    public static float FixedDeltaTime => EngineRuntime.Current.Clock.FixedDeltaTime;

    /// <summary>Seconds of game time since start (the fixed time inside a fixed step).</summary>
    public static float TimeSinceStart
    {
        get
        {
            var clock = EngineRuntime.Current.Clock;
            return (float)(clock.InFixedStep ? clock.FixedTime : clock.Time);
        }
    }

    public static float UnscaledTime => (float)EngineRuntime.Current.Clock.UnscaledTime;

    public static int FrameCount => EngineRuntime.Current.Clock.FrameCount;

    public static float TimeScale
    {
        get => EngineRuntime.Current.Clock.TimeScale;
        set => EngineRuntime.Current.Clock.TimeScale = Math.Max(0f, value);
    }

    /// <summary>
    /// A task that finishes after <paramref name="milliseconds"/> of unscaled game time, at the start of a
    /// frame; an <c>await</c> on the main thread resumes there.
    /// </summary>
    public static Task Delay(int milliseconds)
    {
        var runtime = EngineRuntime.Current;
        return runtime.Delays.Add(runtime.Clock.UnscaledTime, milliseconds / 1000.0);
    }
}
