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

        public override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
        }
    }
}
