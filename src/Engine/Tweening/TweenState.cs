namespace Pilvex.Engine.Tweening;

/// <summary>Where a tween is in its life.</summary>
internal enum TweenState
{
    /// <summary>Made, waiting for its first tween update; a sequence can still be built.</summary>
    Waiting,
    Playing,
    Completed,
    Killed,
}
