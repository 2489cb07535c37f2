/*
 * Exercises the runtime's main-thread context, whose queue is drained when the host steps a frame.
 * Posting from inside a callback must not extend the current drain, sending from the main thread
 * bypasses the wait, and sending from a worker blocks until a step runs the callback. The test
 * thread acts as the main thread throughout, so it must step the host itself.
 */
using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Tests.Timing;

/// <summary>Callbacks handed to the main thread run there, at the start of a frame, and a blocking send waits for its own.</summary>
public sealed class MainThreadContextTest
{
    [Fact]
    public void A_callback_posted_by_a_callback_waits_for_the_next_frame()
    {
        using var host = TestHost.Create();
        var context = EngineRuntime.Current.Context;
        var ran = new List<string>();
        context.Post(_ => { ran.Add("first"); context.Post(_ => ran.Add("second"), null); }, null);

        host.Step();
        Assert.Equal(["first"], ran);
        host.Step();
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void Sending_from_the_main_thread_runs_at_once()
    {
        using var host = TestHost.Create();
        var ran = false;

        EngineRuntime.Current.Context.Send(_ => ran = true, null);

        Assert.True(ran);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sending_from_a_worker_blocks_until_a_frame_has_run_it_and_hands_back_its_failure(bool fails)
    {
        using var host = TestHost.Create();
        var context = EngineRuntime.Current.Context;
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        // The send runs on a pool thread because on this thread it would execute at once and never
        // block.
        var worker = Task.Run(() => context.Send(
            _ =>
            {
                ranOn = Environment.CurrentManagedThreadId;
                if (fails)
                {
                    throw new FormatException("sent work failed");
                }
            },
            null));

        // The worker starts at an unknown moment. Stepping before its callback is queued would
        // drain nothing, and the sender would wait for a frame that never comes.
        Assert.True(SpinWait.SpinUntil(() => context.Pending > 0, 5000), "the send was never queued");
        Assert.False(worker.IsCompleted, "the sender must wait for the main thread");
        host.Step();

        Assert.True(SpinWait.SpinUntil(() => worker.IsCompleted, 5000), "the sender was never released");
        Assert.Equal(mainThread, ranOn);
        if (fails)
        {
            // Task wraps what Send threw in an AggregateException, so the first InnerException is
            // Send's InvalidOperationException and the next is the callback's own FormatException.
            var failure = Assert.IsType<InvalidOperationException>(worker.Exception!.InnerException);
            Assert.IsType<FormatException>(failure.InnerException);
        }
        else
        {
            Assert.True(worker.IsCompletedSuccessfully);
        }
    }
}
