using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Tweening;

/// <summary>
/// The playhead. A tween plays passes (one per loop); within a pass the linear time runs 0..Duration
/// and maps to a timeline position, reversed on the backward passes of a yoyo. A tween playing on its
/// own only moves forwards; one inside a sequence is moved to wherever its sequence puts it, which runs
/// backwards while a yoyo sequence returns.
/// </summary>
public abstract partial class Tween
{
    /// <summary>
    /// Frame deltas summed in floating point land a hair before or after a boundary; a playhead this
    /// close to a callback or an end counts as having reached it.
    /// </summary>
    private protected const double TimeEpsilon = 1e-5;

    private bool _inUpdate;
    private bool _completeRequested;
    private double _delayElapsed;
    private int _pass;
    private double _passTime;
    private bool _passEntered;
    private bool _reachedEnd;

    private int LastPass => _loops == Forever ? int.MaxValue : _loops - 1;

    private bool AtEnd => _passEntered && _pass >= LastPass && _passTime >= DurationSeconds;

    /// <summary>True while this tween and every sequence above it are alive.</summary>
    private protected bool TreeAlive
    {
        get
        {
            for (var t = this; t is not null; t = t.Parent)
            {
                if (!t.IsActive)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>One tween update for a tween that plays on its own.</summary>
    internal void Update(double dt, int frame)
    {
        if (_paused || !IsActive)
        {
            return;
        }

        if (_state == TweenState.Waiting)
        {
            _state = TweenState.Playing;
            if (frame == _createdFrame)
            {
                // Made during this frame's updates: it starts now, at time 0.
                dt = 0;
            }
        }

        if (TargetGone)
        {
            End(TweenState.Killed);
            return;
        }

        _inUpdate = true;
        try
        {
            Advance(dt);
            if (_completeRequested && IsActive)
            {
                PlayToEnd();
            }
        }
        finally
        {
            _inUpdate = false;
        }
    }

    /// <summary>Moves the playhead of a tween inside a sequence to <paramref name="local"/> seconds of its span.</summary>
    internal void Seek(double local, bool forward)
    {
        if (!IsActive)
        {
            return;
        }

        _state = TweenState.Playing;
        if (TargetGone)
        {
            KillTree();
            return;
        }

        var active = local - _delay;
        if (forward)
        {
            if (active < -TimeEpsilon)
            {
                return;
            }

            ToPassPosition(active, forward: true, out var pass, out var x);
            MoveForward(pass, x);
            if (IsActive && AtEnd && !_reachedEnd)
            {
                _reachedEnd = true;
                Invoke(_onComplete, "OnComplete");
            }

            return;
        }

        if (!_passEntered && _pass == 0)
        {
            return;
        }

        if (active < -TimeEpsilon)
        {
            MoveBackward(0, 0);
            if (IsActive)
            {
                Rewind();
            }
        }
        else
        {
            ToPassPosition(active, forward: false, out var pass, out var x);
            MoveBackward(pass, x);
        }

        _reachedEnd = AtEnd;
    }

    /// <summary>Back to before the first render, without callbacks; start values already read are kept.</summary>
    internal void Rewind()
    {
        RewindContent();
        _pass = 0;
        _passTime = 0;
        _passEntered = false;
        _reachedEnd = false;
    }

    /// <summary>Draws the timeline between two positions of one pass; callbacks strictly after the start are crossed.</summary>
    private protected abstract void Render(double from, double to, bool includeStart);

    /// <summary>Puts what this tween changed back to its start, without callbacks.</summary>
    private protected abstract void RewindContent();

    /// <summary>Called before each pass of a restart loop after the first.</summary>
    private protected virtual void OnRestartPass()
    {
    }

    /// <summary>Ends the tweens this one drives, when it ends.</summary>
    private protected virtual void EndChildren(TweenState state)
    {
    }

    /// <summary>Runs a callback; an exception is logged and the tween goes on.</summary>
    private protected void Invoke(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"{what} of {this}");
        }
    }

    /// <summary>A getter or setter failed: the property is broken, so this tween stops for good.</summary>
    private protected void Fail(Exception e, string what)
    {
        Debug.LogException(e, $"{what} of {this}; the tween is killed");
        End(TweenState.Killed);
    }

    private protected void End(TweenState state)
    {
        if (!IsActive)
        {
            return;
        }

        _state = state;
        if (state == TweenState.Completed)
        {
            Invoke(_onComplete, "OnComplete");
        }

        EndChildren(state);
        Invoke(_onKill, "OnKill");
    }

    /// <summary>Ends a tween with the sequence that drives it; its own OnComplete already fired when it reached its end.</summary>
    internal void EndWithParent(TweenState state)
    {
        if (!IsActive)
        {
            return;
        }

        _state = state;
        EndChildren(state);
        Invoke(_onKill, "OnKill");
    }

    private void KillTree()
    {
        var root = this;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.End(TweenState.Killed);
    }

    private void Advance(double dt)
    {
        if (_delayElapsed < _delay)
        {
            var used = Math.Min(dt, _delay - _delayElapsed);
            _delayElapsed += used;
            dt -= used;
            if (_delayElapsed < _delay - TimeEpsilon)
            {
                return;
            }

            _delayElapsed = _delay;
        }

        var duration = DurationSeconds;
        int targetPass;
        double targetX;
        if (duration <= 0)
        {
            // Empty passes take no time: a counted loop plays them all, an endless one one per update.
            targetPass = _loops == Forever ? (_passEntered ? _pass + 1 : _pass) : LastPass;
            targetX = 0;
        }
        else
        {
            targetPass = _pass;
            targetX = _passTime + dt;
            while (targetX > duration + TimeEpsilon && targetPass < LastPass)
            {
                targetX -= duration;
                targetPass++;
            }

            if (targetX > duration - TimeEpsilon)
            {
                targetX = duration;
            }
        }

        MoveForward(targetPass, targetX);
        if (IsActive && AtEnd)
        {
            End(TweenState.Completed);
        }
    }

    private void PlayToEnd()
    {
        _completeRequested = false;
        var targetPass = _loops == Forever ? _pass : LastPass;
        MoveForward(targetPass, DurationSeconds);
        End(TweenState.Completed);
    }

    /// <summary>
    /// Plays forwards to <paramref name="targetX"/> of pass <paramref name="targetPass"/>. The end of a
    /// pass is held until the playhead moves strictly beyond it, then the next pass is entered.
    /// </summary>
    private void MoveForward(int targetPass, double targetX)
    {
        var duration = DurationSeconds;
        while (TreeAlive)
        {
            if (!_passEntered)
            {
                var to = _pass < targetPass ? duration : targetX;
                _passEntered = true;
                _passTime = to;
                RenderPass(0, to, fresh: true);
            }
            else if (_pass < targetPass)
            {
                if (_passTime < duration)
                {
                    var from = _passTime;
                    _passTime = duration;
                    RenderPass(from, duration, fresh: false);
                }
                else
                {
                    _pass++;
                    _passTime = 0;
                    _passEntered = false;
                    if (_loopType == LoopType.Restart)
                    {
                        OnRestartPass();
                    }
                }
            }
            else
            {
                if (targetX > _passTime)
                {
                    var from = _passTime;
                    _passTime = targetX;
                    RenderPass(from, targetX, fresh: false);
                }

                return;
            }
        }
    }

    /// <summary>Plays backwards to <paramref name="targetX"/> of pass <paramref name="targetPass"/>.</summary>
    private void MoveBackward(int targetPass, double targetX)
    {
        var duration = DurationSeconds;
        if (!_passEntered)
        {
            // Waiting at the start of a pass means standing at the end of the one before.
            if (_pass == 0)
            {
                return;
            }

            _pass--;
            _passTime = duration;
            _passEntered = true;
        }

        while (TreeAlive)
        {
            if (_pass > targetPass)
            {
                if (_passTime > 0)
                {
                    var from = _passTime;
                    _passTime = 0;
                    RenderPass(from, 0, fresh: false);
                }
                else
                {
                    _pass--;
                    _passTime = duration;
                }
            }
            else
            {
                if (targetX < _passTime)
                {
                    var from = _passTime;
                    _passTime = targetX;
                    RenderPass(from, targetX, fresh: false);
                }

                return;
            }
        }
    }

    private void RenderPass(double fromX, double toX, bool fresh)
    {
        var duration = DurationSeconds;
        var forward = _loopType == LoopType.Restart || _pass % 2 == 0;
        var from = forward ? fromX : duration - fromX;
        var to = forward ? toX : duration - toX;

        // A restart begins anew; a yoyo's turning point was already passed at the end of the pass before.
        Render(from, to, includeStart: fresh && (_pass == 0 || _loopType == LoopType.Restart));
        if (IsActive)
        {
            Invoke(_onUpdate, "OnUpdate");
        }
    }

    /// <summary>The pass and pass time of <paramref name="active"/> seconds after the delay, for a tween inside a sequence.</summary>
    private void ToPassPosition(double active, bool forward, out int pass, out double x)
    {
        var duration = DurationSeconds;
        if (duration <= 0)
        {
            pass = forward ? LastPass : 0;
            x = 0;
            return;
        }

        if (active >= (duration * _loops) - TimeEpsilon)
        {
            pass = LastPass;
            x = duration;
            return;
        }

        if (active <= TimeEpsilon)
        {
            pass = 0;
            x = 0;
            return;
        }

        // Forwards, a boundary belongs to the pass that ends there; backwards, to the one that starts there.
        pass = forward ? (int)Math.Ceiling(active / duration) - 1 : (int)Math.Floor(active / duration);
        pass = Math.Clamp(pass, 0, LastPass);
        x = Math.Clamp(active - (pass * duration), 0, duration);
    }
}
