/*
 * Keeps a list of live routines, each a stack of enumerators with one current wait. Start runs a
 * new body at once up to its first wait; after that, RunFrame and RunEndOfFrame each copy the
 * list, test every wait with IsReady and hand the ready ones to Advance. Advance steps the
 * innermost enumerator until it yields something to wait for, and records that on the routine.
 * IsDone is the shared signal: stopping, finishing and failing set it, and passes, Advance and
 * waiting routines read it.
 */
using System.Collections;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Timing;

/// <summary>
/// Runs routines: after the frame's updates for plain and timed waits, at the end of the frame for
/// <see cref="WaitForEndOfFrame"/>. A routine may yield <c>null</c>, <see cref="WaitForSeconds"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, another routine (nested or by handle) or a task.
/// </summary>
internal sealed class RoutineScheduler(Clock clock)
{
    private readonly List<Coroutine> _running = [];
    /// <summary>
    /// Snapshot of _running for the pass in progress, so bodies can start or stop routines without
    /// disturbing the loop. It is empty between passes.
    /// </summary>
    private readonly List<Coroutine> _batch = [];

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body);
        // Listed before its first step, because a body that ends without waiting is removed again
        // by Finish inside Advance.
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Coroutine routine)
    {
        if (routine.IsDone)
        {
            return;
        }

        // The flag matters as much as the removal: a pass under way still holds the routine in its
        // snapshot and skips it by IsDone, and routines waiting for it resume.
        routine.IsDone = true;
        _running.Remove(routine);
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var routine = _running[i];
            if (routine.Owner == owner)
            {
                routine.IsDone = true;
                _running.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next.</summary>
    public void RunFrame() => RunPass(endOfFrame: false);

    public void RunEndOfFrame() => RunPass(endOfFrame: true);

    private void RunPass(bool endOfFrame)
    {
        if (_running.Count == 0)
        {
            return;
        }

        _batch.AddRange(_running);
        foreach (var routine in _batch)
        {
            if (!routine.IsDone && IsReady(routine, endOfFrame))
            {
                Advance(routine);
            }
        }

        _batch.Clear();
    }

    /// <summary>
    /// A wait for another routine depends on list order: if the awaited one sits earlier and ends
    /// in this pass, the waiter resumes in the same pass, otherwise in the next frame's. A task
    /// counts as over when it failed or was cancelled too.
    /// </summary>
    private bool IsReady(Coroutine routine, bool endOfFrame)
    {
        if (endOfFrame)
        {
            return routine.Wait == RoutineWait.EndOfFrame;
        }

        return routine.Wait switch
        {
            RoutineWait.NextFrame => true,
            RoutineWait.Seconds => clock.Time >= routine.ResumeAt,
            RoutineWait.Routine => routine.WaitingFor!.IsDone,
            RoutineWait.Condition => Check(routine),
            RoutineWait.Task => routine.WaitingTask!.IsCompleted,
            _ => false,
        };
    }

    private static bool Check(Coroutine routine)
    {
        try
        {
            return routine.Condition!();
        }
        catch (Exception e)
        {
            Debug.LogException(e, routine.Owner);
            // A condition that throws counts as met, so the routine goes on instead of logging the
            // same error every frame.
            return true;
        }
    }

    private void Advance(Coroutine routine)
    {
        while (true)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the whole routine; the enumerators
                // below it on the stack are not resumed.
                Debug.LogException(e, routine.Owner);
                Finish(routine);
                return;
            }

            if (routine.IsDone)
            {
                // Stopped from inside its own body.
                return;
            }

            if (!moved)
            {
                // The enumerator that yielded the finished one carries on at once, without losing
                // a frame.
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Finish(routine);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    routine.Wait = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds wait:
                    routine.Wait = RoutineWait.Seconds;
                    // At time 10 a wait of 0.5 gives 10.5, and the first frame pass at or past
                    // that resumes it. Zero seconds still waits for a later pass.
                    routine.ResumeAt = clock.Time + wait.Seconds;
                    return;
                case WaitForEndOfFrame:
                    routine.Wait = RoutineWait.EndOfFrame;
                    return;
                case WaitUntil until:
                    routine.Wait = RoutineWait.Condition;
                    routine.Condition = until.Condition;
                    return;
                case Coroutine other:
                    routine.Wait = RoutineWait.Routine;
                    routine.WaitingFor = other;
                    return;
                case Task task:
                    routine.Wait = RoutineWait.Task;
                    routine.WaitingTask = task;
                    return;
                case IEnumerator nested:
                    // The nested body takes its first step now, in this same loop.
                    routine.Stack.Push(nested);
                    continue;
                default:
                    routine.Wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }

    private void Finish(Coroutine routine)
    {
        routine.IsDone = true;
        _running.Remove(routine);
    }
}
