namespace Pilvex.Engine.Timing;

/// <summary>
/// Delays measured on the game's unscaled clock: a headless host stepping a manual clock finishes them
/// in step with its frames, and the window host in real time, so awaited delays behave the same in both.
/// </summary>
internal sealed class DelayQueue
{
    private readonly List<(double Due, TaskCompletionSource Completion)> _waiting = [];

    public int Count => _waiting.Count;

    public Task Add(double now, double seconds)
    {
        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _waiting.Add((now + Math.Max(0, seconds), completion));
        return completion.Task;
    }

    /// <summary>Finishes every delay due by <paramref name="now"/>; their continuations are posted to the main thread.</summary>
    public void CompleteDue(double now)
    {
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            // Frame times are floats: a delay due within a few microseconds of this frame is due now.
            if (_waiting[i].Due <= now + 1e-5)
            {
                var completion = _waiting[i].Completion;
                _waiting.RemoveAt(i);
                completion.TrySetResult();
            }
        }
    }
}
