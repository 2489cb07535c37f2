namespace Pilvex.Engine.Tweening;

/// <summary>How a looping tween repeats.</summary>
public enum LoopType
{
    /// <summary>Every repetition plays forwards from the start.</summary>
    Restart,

    /// <summary>Every second repetition plays backwards, so the motion goes there and back.</summary>
    Yoyo,
}
