using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tests.Timing;

/// <summary>What a frame starts resumes on the engine's main-thread context, whatever context the host's caller installed.</summary>
public sealed class FrameContextTest
{
    [Fact]
    public void Work_awaited_in_a_frame_resumes_on_a_later_frame_not_on_the_callers_context()
    {
        using var host = TestHost.Create();
        var previous = SynchronizationContext.Current;

        // Stands in for a test runner's context: it counts what is posted to it and runs nothing.
        var outer = new CountingContext();
        SynchronizationContext.SetSynchronizationContext(outer);
        try
        {
            var worker = new TaskCompletionSource();
            var started = false;
            var resumed = false;
            async Task AwaitWorker()
            {
                await worker.Task;
                resumed = true;
            }

            new SceneObject("starter").AddComponent(new ActionOnUpdate(() =>
            {
                if (!started)
                {
                    started = true;
                    _ = AwaitWorker();
                }
            }));
            host.Step();
            Assert.True(started);
            Assert.Same(outer, SynchronizationContext.Current);

            // Finished on another thread, so the continuation is posted rather than run inline.
            var finisher = new Thread(worker.SetResult);
            finisher.Start();
            finisher.Join();
            Assert.Equal(0, outer.Posts);
            Assert.False(resumed);

            host.Step();
            Assert.True(resumed);
            Assert.Equal(0, outer.Posts);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private sealed class CountingContext : SynchronizationContext
    {
        private int _posts;

        public int Posts => Volatile.Read(ref _posts);

        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref _posts);
    }

    private sealed class ActionOnUpdate(Action action) : Behaviour
    {
        public override void Update() => action();
    }
}
