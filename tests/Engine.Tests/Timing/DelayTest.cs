/*
 * Starts delays through Time.Delay and steps a headless host by hand to see in which frame they
 * end. One test checks the finishing frame, the resuming thread and that the runtime's delay list
 * empties; the other checks that a zero time scale does not hold a delay back.
 */
using Pilvex.Engine.Timing;

namespace Pilvex.Engine.Tests.Timing;

/// <summary>Awaited delays measured on the game's unscaled clock, so a manual clock finishes them without waiting on the wall.</summary>
public sealed class DelayTest
{
    [Fact]
    public void A_delay_finishes_at_the_first_frame_that_reaches_its_time_and_resumes_on_the_main_thread()
    {
        using var host = TestHost.Create();
        var mainThread = Environment.CurrentManagedThreadId;
        var resumed = new List<(double Time, int Thread)>();

        async Task Wait()
        {
            await Time.Delay(100);
            resumed.Add((host.Time, Environment.CurrentManagedThreadId));
        }

        _ = Wait();
        // Four frames reach 0.08 s, short of the 100 ms asked for; the fifth reaches 0.10 s.
        host.Steps(4, 0.02f);
        Assert.Empty(resumed);
        host.Step(0.02f);

        var (time, thread) = Assert.Single(resumed);
        Assert.Equal(0.1, time, 5);
        Assert.Equal(mainThread, thread);
        Assert.Equal(0, Pilvex.Engine.Hosting.EngineRuntime.Current.Delays.Count);
    }

    [Fact]
    public void A_stopped_clock_still_ends_a_delay()
    {
        using var host = TestHost.Create();
        Time.TimeScale = 0f;
        var delay = Time.Delay(10);

        // One frame adds 20 ms of unscaled time, enough for the 10 ms delay although game time
        // stands still.
        host.Step(0.02f);

        Assert.True(delay.IsCompleted, "a paused game must not freeze loads polled on delays");
    }
}
