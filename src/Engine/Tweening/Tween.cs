using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tweening;

/// <summary>
/// A value tween or a <see cref="Sequence"/>: something that plays over game time, driven once a frame
/// after the routines and before <c>LateUpdate</c>.
/// <para>
/// Making: <c>Tween.To(() => v, x => v = x, end, seconds)</c> for float, int (rounded to the nearest
/// whole number, halves away from zero), <see cref="Vector2"/>, <see cref="Vector3"/>,
/// <see cref="Quaternion"/> (spherical) and <see cref="Color"/>; <see cref="Tweener{T}.From"/> fixes
/// the start value. Transform helpers: <see cref="TransformTweenExtensions"/>.
/// <c>Tween.Sequence()</c> builds a timeline with Append, Join, Insert, AppendInterval,
/// PrependInterval, AppendCallback and InsertCallback.
/// Settings (chainable, <see cref="TweenSettingsExtensions"/>): SetEase (default <see cref="Ease.OutQuad"/>
/// for value tweens, <see cref="Ease.Linear"/> time for sequences), SetDelay, SetLoops(count or -1,
/// <see cref="LoopType"/>), SetTarget, OnUpdate, OnComplete, OnKill.
/// Control: <see cref="Pause"/>, <see cref="Play"/>, <see cref="Kill"/>, <see cref="Complete"/>,
/// <see cref="Kill(object, bool)"/> for every tween of a target.
/// </para>
/// <para>
/// Timing: a tween's clock starts when it is made, but nothing happens in the call that made it; it
/// first moves at the next tween update (one made during a frame's updates renders its start there),
/// so a sequence can be built completely in the frame it is made. A value tween reads its start value
/// when it first moves (after its delay). Callbacks fire when the playhead passes their time, in
/// timeline order, each once per pass, also when one big frame passes several; a callback at the very
/// end fires before OnComplete. Yoyo loops play every second pass backwards and fire the callbacks they
/// cross on the way back; the turning point is passed once. Restart loops put the whole timeline back
/// to its start before every pass.
/// </para>
/// <para>
/// Ending: <see cref="Kill"/> stops where it is and runs no further callback except OnKill;
/// <see cref="Complete"/> plays the rest at once, firing every remaining callback in order, then
/// OnComplete and OnKill (a tween that loops forever finishes its current pass). Tweens inside a
/// sequence are driven by the sequence only and end with it. A tween whose target is a destroyed scene
/// object or component is killed at its next update. An exception thrown by a callback, getter or
/// setter is logged; a failing getter or setter also kills its own tween.
/// </para>
/// </summary>
public abstract partial class Tween
{
    private const int Forever = -1;

    private readonly int _createdFrame;
    private TweenState _state;
    private bool _paused;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease;
    private double _delay;
    private object? _target;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;

    private protected Tween(double duration, Ease ease)
    {
        var runtime = EngineRuntime.Current;
        DurationSeconds = duration;
        _ease = ease;
        _createdFrame = runtime.Clock.FrameCount;
        runtime.GetSystem<TweenSystem>().Add(this);
    }

    /// <summary>Seconds of one pass, without delay and loops.</summary>
    public float Duration => (float)DurationSeconds;

    public float Delay => (float)_delay;

    /// <summary>How many passes play; -1 for forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    public Ease Ease => _ease;

    /// <summary>The object this tween animates, used by <see cref="Kill(object, bool)"/> and for lifetime.</summary>
    public object? Target => _target;

    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence? Parent { get; private set; }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive => _state is TweenState.Waiting or TweenState.Playing;

    /// <summary>Active and not paused (a tween inside a sequence plays when its sequence does).</summary>
    public bool IsPlaying => IsActive && (Parent?.IsPlaying ?? !_paused);

    /// <summary>True once the tween has played to its end.</summary>
    public bool IsComplete => _state == TweenState.Completed;

    private protected double DurationSeconds { get; set; }

    private protected bool HasStarted => _state != TweenState.Waiting;

    /// <summary>Tweens a float from its value at the first update to <paramref name="end"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, CheckDuration(duration), TweenValues.Lerp);

    /// <summary>Tweens an int; each value is the exact one rounded to the nearest whole number (halves away from zero).</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new(getter, setter, end, CheckDuration(duration), TweenValues.Lerp);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, CheckDuration(duration), Vector2.Lerp);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, CheckDuration(duration), Vector3.Lerp);

    /// <summary>Turns along the shortest arc (spherical interpolation).</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new(getter, setter, end, CheckDuration(duration), Quaternion.Slerp);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, CheckDuration(duration), Color.LerpUnclamped);

    /// <summary>An empty sequence, playing from the next tween update.</summary>
    public static Sequence Sequence() => new();

    /// <summary>
    /// Kills every active tween whose target is <paramref name="target"/>, also inside sequences. With
    /// <paramref name="complete"/>, tweens that play on their own are completed instead (see <see cref="Complete"/>).
    /// </summary>
    /// <returns>How many tweens were ended.</returns>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return EngineRuntime.CurrentOrNull is { } runtime && runtime.TryGetSystem<TweenSystem>(out var system)
            ? system.KillTarget(target, complete)
            : 0;
    }

    /// <summary>Stops advancing; the tween keeps its place and its callbacks.</summary>
    public void Pause()
    {
        EnsureOwnPlayback(nameof(Pause));
        _paused = true;
    }

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void Play()
    {
        EnsureOwnPlayback(nameof(Play));
        _paused = false;
    }

    /// <summary>
    /// Ends the tween. Without <paramref name="complete"/> it stops where it is and runs none of its
    /// remaining callbacks (only OnKill). With it, a tween that plays on its own is completed first
    /// (see <see cref="Complete"/>); one inside a sequence is only killed.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && Parent is null)
        {
            Complete();
            return;
        }

        End(TweenState.Killed);
    }

    /// <summary>
    /// Plays the rest of the tween at once: remaining delay skipped, every remaining pass played, every
    /// remaining callback fired in order, then OnComplete and OnKill. A tween that loops forever finishes
    /// the pass it is in. Called from one of the tween's own callbacks, it takes effect once that callback returns.
    /// </summary>
    public void Complete()
    {
        EnsureOwnPlayback(nameof(Complete));
        if (!IsActive)
        {
            return;
        }

        if (_inUpdate)
        {
            _completeRequested = true;
            return;
        }

        _state = TweenState.Playing;
        _inUpdate = true;
        try
        {
            _delayElapsed = _delay;
            PlayToEnd();
        }
        finally
        {
            _inUpdate = false;
        }
    }

    public override string ToString() => _target is null ? GetType().Name : $"{GetType().Name} of {_target}";

    internal void SetEaseCore(Ease ease)
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        CheckEase(ease);
        _ease = ease;
    }

    internal void SetDelayCore(float seconds)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be zero or more seconds.");
        }

        EnsureTimingOpen(nameof(TweenSettingsExtensions.SetDelay));
        _delay = seconds;
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        if (loops is 0 or < Forever)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (forever) or at least 1.");
        }

        if (!Enum.IsDefined(loopType))
        {
            throw new ArgumentOutOfRangeException(nameof(loopType), loopType, "Unknown loop type.");
        }

        EnsureTimingOpen(nameof(TweenSettingsExtensions.SetLoops));
        _loops = loops;
        _loopType = loopType;
    }

    internal void SetTargetCore(object? target) => _target = target;

    internal void AddOnUpdate(Action callback) => _onUpdate += callback;

    internal void AddOnComplete(Action callback) => _onComplete += callback;

    internal void AddOnKill(Action callback) => _onKill += callback;

    /// <summary>Seconds this tween takes inside a sequence: delay plus every pass.</summary>
    internal double SpanSeconds => _delay + (DurationSeconds * _loops);

    internal bool LoopsForever => _loops == Forever;

    /// <summary>Whether a sequence may take this tween: new, unplayed and not already placed.</summary>
    internal string? WhyNotNestable(Sequence into)
    {
        if (ReferenceEquals(this, into))
        {
            return "a sequence cannot contain itself";
        }

        if (Parent is not null)
        {
            return "it is already in a sequence";
        }

        if (_state != TweenState.Waiting)
        {
            return "it has already started, completed or been killed";
        }

        return LoopsForever ? "it loops forever" : null;
    }

    internal void AttachTo(Sequence parent) => Parent = parent;

    /// <summary>Ends every tween of <paramref name="target"/> in this tree; counts them into <paramref name="ended"/>.</summary>
    internal virtual void KillTarget(object target, bool complete, ref int ended)
    {
        if (IsActive && ReferenceEquals(_target, target))
        {
            Kill(complete);
            ended++;
        }
    }

    private protected virtual void CheckEase(Ease ease)
    {
    }

    private protected static double CheckDuration(float duration)
    {
        if (!(duration >= 0f) || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        }

        return duration;
    }

    private protected void EnsureTimingOpen(string operation)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException($"{operation}: this tween is already placed in a sequence; set its timing before adding it.");
        }

        if (_state != TweenState.Waiting)
        {
            throw new InvalidOperationException($"{operation}: this tween has already started; set its timing in the frame it is made.");
        }
    }

    private void EnsureOwnPlayback(string operation)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException($"{operation}: this tween is driven by its sequence; control the sequence instead.");
        }
    }

    private bool TargetGone => _target is Component { IsDestroyed: true } or SceneObject { IsDestroyed: true };
}
