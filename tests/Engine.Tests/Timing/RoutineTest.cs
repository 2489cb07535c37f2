/*
 * Drives coroutines on a headless host with hand-stepped frames and checks when they resume, stop
 * or fail. A Runner component owns the routines, and most bodies append to a marks list whose
 * order and timestamps are the evidence. Starting a routine runs it to its first yield straight
 * away; after that, progress comes only from Step, Steps or Advance. Several tests also check that
 * the runtime's routine count returns to zero, so ended routines are not kept.
 */
using System.Collections;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Engine.Tests.Timing;

public sealed class RoutineTest
{
    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_after_each_frame_and_its_waits()
    {
        using var host = TestHost.Create();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var marks = new List<string>();

        runner.StartCoroutine(Body());
        Assert.Equal(["start"], marks);

        host.Step(0.1f);
        Assert.Equal(["start", "after null @0.10"], marks);

        // The 0.25 s wait starts at 0.10 and is due at 0.35. Frames at 0.20 and 0.30 fall short,
        // so the mark appears in the frame at 0.40.
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(2, marks.Count);
        host.Step(0.1f);
        Assert.Equal("after 0.25 s @0.40", marks[2]);
        // Waiting for the end of the frame resumes within the same frame, hence the same 0.40
        // stamp and no further step.
        Assert.Equal("end of frame @0.40", marks[3]);

        IEnumerator Body()
        {
            marks.Add("start");
            yield return null;
            marks.Add($"after null @{Time.TimeSinceStart:0.00}");
            yield return new WaitForSeconds(0.25f);
            marks.Add($"after 0.25 s @{Time.TimeSinceStart:0.00}");
            yield return WaitForEndOfFrame.Instance;
            marks.Add($"end of frame @{Time.TimeSinceStart:0.00}");
        }
    }

    [Fact]
    public void Nested_routines_and_handles_are_waited_for()
    {
        using var host = TestHost.Create();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var marks = new List<string>();
        // Started before the outer routine, so its 0.3 s run alongside the nested 0.1 s. Yielding
        // the handle later waits for what remains and does not start the routine again.
        var inner = runner.StartCoroutine(Wait("handle", 0.3f, marks));

        runner.StartCoroutine(Outer());
        host.Advance(1f);

        Assert.Equal(["nested", "handle", "outer done"], marks);

        IEnumerator Outer()
        {
            // A plain enumerator, unlike a handle, has not begun yet: it starts when yielded and
            // the outer routine waits for it to end.
            yield return Wait("nested", 0.1f, marks);
            yield return inner;
            marks.Add("outer done");
        }
    }

    [Fact]
    public void A_waiting_routine_resumes_once_a_frame_and_its_caller_in_the_frame_it_ends()
    {
        using var host = TestHost.Create();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var marks = new List<string>();

        runner.StartCoroutine(Outer());
        host.Steps(6, 0.05f);

        // Inner reaches its first yield during StartCoroutine, so its three resumes fall in frames
        // 1 to 3. Outer continues in frame 3 as well, with no extra frame lost on return. The
        // remaining three steps show that nothing runs twice.
        Assert.Equal(["inner 1", "inner 2", "inner 3", "inner done 3", "outer 3"], marks);

        IEnumerator Outer()
        {
            yield return Inner();
            marks.Add($"outer {Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return null;
                marks.Add($"inner {Time.FrameCount}");
            }

            marks.Add($"inner done {Time.FrameCount}");
        }
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_stopped_routine_never_resumes(string how)
    {
        using var host = TestHost.Create();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var marks = new List<string>();
        var handle = runner.StartCoroutine(Wait("resumed", 0.2f, marks));

        host.Step(0.1f);
        switch (how)
        {
            case "handle":
                runner.StopCoroutine(handle);
                break;
            case "deactivate":
                runner.SceneObject.SetActive(false);
                // Switching the object back on before time moves on shows that deactivation ends
                // the routine instead of pausing it.
                runner.SceneObject.SetActive(true);
                break;
            case "destroy":
                SceneObject.Destroy(runner.SceneObject);
                break;
        }

        // Runs far past the 0.2 s wait, so a routine that was still alive would have left its
        // mark.
        host.Advance(1f);
        Assert.Empty(marks);
        Assert.True(handle.IsDone);
        Assert.Equal(0, Pilvex.Engine.Hosting.EngineRuntime.Current.Routines.Count);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay_in_game_time()
    {
        using var host = TestHost.Create();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var calls = 0;
        runner.Invoke(() => calls++, 0.5f);

        host.Advance(0.45f);
        Assert.Equal(0, calls);
        // Total time is now 0.55 s, just past the 0.5 s delay; the further second below would
        // expose a repeating call.
        host.Advance(0.1f);
        Assert.Equal(1, calls);
        host.Advance(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_stopping_others()
    {
        using var host = TestHost.Create();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var marks = new List<string>();
        var failing = runner.StartCoroutine(Fails());
        runner.StartCoroutine(Wait("other", 0.05f, marks));

        host.Advance(0.2f);

        Assert.True(failing.IsDone);
        Assert.Equal(["other"], marks);
        Assert.Equal(0, Pilvex.Engine.Hosting.EngineRuntime.Current.Routines.Count);
        Assert.Contains(host.Log, e => e.Message.Contains("routine failed", StringComparison.Ordinal));

        static IEnumerator Fails()
        {
            // Yielding first moves the exception into a frame update, away from the StartCoroutine
            // call in the test.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Fact]
    public void A_wait_whose_condition_throws_is_logged_and_counts_as_met()
    {
        using var host = TestHost.Create();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var marks = new List<string>();
        runner.StartCoroutine(Body());

        host.Step();

        // A throwing condition does not end the routine, in contrast to a throwing body: the wait
        // is treated as over and the body goes on in the same step.
        Assert.Equal(["resumed"], marks);
        Assert.Contains(host.Log, e => e.Level == Pilvex.Engine.Platform.LogLevel.Error && e.Message.Contains("condition failed", StringComparison.Ordinal));

        IEnumerator Body()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("condition failed"));
            marks.Add("resumed");
        }
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused()
    {
        using var host = TestHost.Create();
        var runner = new SceneObject("runner").AddComponent<Runner>();
        runner.SceneObject.SetActive(false);

        Assert.Throws<InvalidOperationException>(() => runner.StartCoroutine(Wait("x", 0, [])));
    }

    /// <summary>
    /// As an iterator, it runs nothing until first advanced, so the wait is counted from when the
    /// routine starts and not from this call.
    /// </summary>
    private static IEnumerator Wait(string mark, float seconds, List<string> marks)
    {
        yield return new WaitForSeconds(seconds);
        marks.Add(mark);
    }

    /// <summary>
    /// Adds nothing to Behaviour; it only gives the tests a component to start routines on.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }
}
