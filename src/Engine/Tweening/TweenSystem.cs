using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Tweening;

/// <summary>
/// Advances every tween that plays on its own, once a frame after the routines, in the order they
/// were made. Tweens made while it runs wait for the next update; ended and nested ones are dropped.
/// </summary>
internal sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _playing = [];
    private readonly List<Tween> _made = [];

    /// <summary>Tweens this system still drives, made or playing.</summary>
    public int Count => _playing.Count + _made.Count;

    public void Add(Tween tween) => _made.Add(tween);

    public override void AfterRoutines(float dt)
    {
        if (_made.Count > 0)
        {
            _playing.AddRange(_made);
            _made.Clear();
        }

        var frame = EngineRuntime.Current.Clock.FrameCount;
        var kept = 0;
        for (var i = 0; i < _playing.Count; i++)
        {
            var tween = _playing[i];
            if (tween.Parent is null)
            {
                Run(tween, dt, frame);
            }

            if (tween.IsActive && tween.Parent is null)
            {
                _playing[kept++] = tween;
            }
        }

        _playing.RemoveRange(kept, _playing.Count - kept);
    }

    public int KillTarget(object target, bool complete)
    {
        var ended = 0;
        KillTargetIn(_playing, target, complete, ref ended);
        KillTargetIn(_made, target, complete, ref ended);
        return ended;
    }

    public override void Shutdown()
    {
        _playing.Clear();
        _made.Clear();
    }

    private static void KillTargetIn(List<Tween> tweens, object target, bool complete, ref int ended)
    {
        // Completing a tween can run callbacks that make new tweens, so walk by index.
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].Parent is null)
            {
                tweens[i].KillTarget(target, complete, ref ended);
            }
        }
    }

    private static void Run(Tween tween, float dt, int frame)
    {
        try
        {
            tween.Update(dt, frame);
        }
        catch (Exception e)
        {
            // Callbacks are guarded inside; reaching here is a fault of the tween itself.
            Debug.LogException(e, tween);
            tween.Kill();
        }
    }
}
