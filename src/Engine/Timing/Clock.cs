namespace Pilvex.Engine.Timing;

/// <summary>
/// Game time for one runtime. Hosts feed it the real or manual frame delta; the fixed-step
/// accumulator turns that into 0..<see cref="MaxFixedStepsPerFrame"/> physics steps.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>More steps than this in one frame are dropped, so a long stall cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>A frame delta is clamped to this before it reaches the game.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private double _accumulator;
    private float _frameDelta;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of game time since the runtime started, as of this frame (or this fixed step).</summary>
    public double Time { get; private set; }

    public double FixedTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>The frame delta, or the fixed delta while a fixed step runs.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime * TimeScale : _frameDelta;

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        _frameDelta = unscaledDelta * TimeScale;
        Time += _frameDelta;
        _accumulator += _frameDelta;
        FrameCount++;
    }

    /// <summary>How many fixed steps this frame runs; the remainder carries to the next frame.</summary>
    internal int TakeFixedSteps()
    {
        var step = FixedDeltaTime * TimeScale;
        if (step <= 0)
        {
            return 0;
        }

        // A hair of tolerance so 0.02 s frames give exactly one step despite float rounding.
        var steps = (int)Math.Floor((_accumulator + 1e-6) / step);
        _accumulator -= steps * step;
        if (_accumulator < 0)
        {
            _accumulator = 0;
        }

        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
        }

        return steps;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedTime += FixedDeltaTime * TimeScale;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
