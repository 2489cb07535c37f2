using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Engine.Tests.Timing;

public sealed class ClockTest
{
    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(0.3f, 1, Clock.MaxFixedStepsPerFrame)]
    public void Fixed_steps_follow_game_time_at_fifty_hertz_with_a_cap_per_frame(float frame, int frames, int expectedSteps)
    {
        using var host = TestHost.Create();
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();

        host.Steps(frames, frame);

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(0.02f, counter.SeenDelta);

        // Inside a step the clock reads the fixed time, which lags the frame's when steps were dropped.
        Assert.Equal(expectedSteps * 0.02f, counter.SeenTime, 4);
    }

    [Fact]
    public void Time_and_frame_count_advance_with_each_frame()
    {
        using var host = TestHost.Create();
        host.Steps(3, 0.25f);

        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(0.75f, Time.TimeSinceStart, 4);
        Assert.Equal(0.25f, Time.DeltaTime, 4);
    }

    // scale set → scale kept, game time and fixed steps over ten frames of 0.02 s; unscaled time always 0.2 s.
    // A fixed step keeps pace with the frames and covers scaled time, so the fixed clock ends where game time does.
    [Theory]
    [InlineData(1f, 1f, 0.2f, 10)]
    [InlineData(0.5f, 0.5f, 0.1f, 10)]
    [InlineData(2f, 2f, 0.4f, 10)]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(-1f, 0f, 0f, 0)]
    public void Time_scale_speeds_or_stops_game_time_and_its_fixed_steps_and_is_never_negative(float set, float kept, float gameTime, int fixedSteps)
    {
        using var host = TestHost.Create();
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();
        Time.TimeScale = set;

        host.Steps(10, 0.02f);

        Assert.Equal(kept, Time.TimeScale);
        Assert.Equal(gameTime, Time.TimeSinceStart, 4);
        Assert.Equal(fixedSteps, counter.Steps);
        Assert.Equal(gameTime, counter.SeenTime, 4);
        Assert.Equal(fixedSteps == 0 ? 0f : 0.02f * kept, counter.SeenDelta, 5);
        Assert.Equal(0.2f, Time.UnscaledTime, 4);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime, 4);
    }

    [Fact]
    public void A_long_stall_reaches_the_game_as_a_third_of_a_second()
    {
        using var host = TestHost.Create();

        host.Step(5f);

        Assert.Equal(Clock.MaximumDeltaTime, Time.DeltaTime, 5);
        Assert.Equal(Clock.MaximumDeltaTime, Time.UnscaledTime, 5);
    }

    [Fact]
    public void Awaited_work_resumes_on_the_main_thread_at_the_next_frame()
    {
        using var host = TestHost.Create();
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;

        async Task Work()
        {
            await Task.Run(() => Thread.Sleep(5));
            resumedOn = Environment.CurrentManagedThreadId;
        }

        var task = Work();
        Assert.True(SpinFrames(host, task), "The continuation never ran.");
        Assert.Equal(mainThread, resumedOn);
    }

    // The worker sleeps in wall time, so frames are stepped with short real pauses until it is done.
    private static bool SpinFrames(Pilvex.Engine.Hosting.HeadlessHost host, Task task)
    {
        for (var i = 0; i < 2000 && !task.IsCompleted; i++)
        {
            Thread.Sleep(1);
            host.Step(0.001f);
        }

        return task.IsCompleted;
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps { get; private set; }

        public float SeenDelta { get; private set; }

        public float SeenTime { get; private set; }

        public override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
            SeenTime = Time.TimeSinceStart;
        }
    }
}
