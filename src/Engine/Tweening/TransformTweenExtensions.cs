/*
 * Wraps each transform property in a getter and a setter for Tween.To, then makes the transform
 * the tween's target and returns the tweener for further setup. The lambdas hold the transform and
 * not a copied pose, so each read and write meets its state at that moment. Whole-value tweens
 * overwrite the full vector or rotation on each write, while single-axis ones replace one
 * component of the current vector.
 */
using System.Numerics;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Tweening;

/// <summary>
/// Tweens of a transform's pose, targeted at the transform (so <see cref="Tween.Kill(object, bool)"/>
/// finds them and destroying the object ends them). Single-axis tweens leave the other axes to
/// whatever else moves them meanwhile.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>World position.</summary>
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 end, float duration)
    {
        // Checked here so that a null fails at the call; the lambdas would only hit it later, when
        // the tween reads or writes.
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);
    }

    /// <summary>World x.</summary>
    public static Tweener<float> TweenPositionX(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The setter reads the position afresh on each write: with the transform at (1, 2, 3),
        // writing 5 gives (5, 2, 3). A y or z tween running alongside therefore keeps its
        // progress.
        return Tween.To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, end, duration).SetTarget(transform);
    }

    /// <summary>World height.</summary>
    public static Tweener<float> TweenPositionY(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, end, duration).SetTarget(transform);
    }

    /// <summary>World z.</summary>
    public static Tweener<float> TweenPositionZ(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, end, duration).SetTarget(transform);
    }

    /// <summary>
    /// Position relative to the parent, so the object still follows a parent that moves during the
    /// tween.
    /// </summary>
    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);
    }

    /// <summary>
    /// Height relative to the parent; local x and z are read back on each write and kept.
    /// </summary>
    public static Tweener<float> TweenLocalPositionY(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, end, duration).SetTarget(transform);
    }

    /// <summary>Local scale to <paramref name="end"/> on all three axes.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>Local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Writes all three axes each time, so a TweenScaleY running on the same transform would
        // compete with it for y.
        return Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);
    }

    /// <summary>Local y scale alone.</summary>
    public static Tweener<float> TweenScaleY(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Takes x and z from the current scale at each write, so changes made to them during the
        // tween survive.
        return Tween.To(() => transform.LocalScale.Y, v => transform.LocalScale = transform.LocalScale with { Y = v }, end, duration).SetTarget(transform);
    }

    /// <summary>World rotation, along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The end is an orientation, not an amount of turning: from 0 to 350 degrees about an axis
        // goes 10 degrees backwards, and a full 360 degree turn does not move at all.
        return Tween.To(() => transform.Rotation, v => transform.Rotation = v, end, duration).SetTarget(transform);
    }

    /// <summary>Local rotation, along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Turns relative to the parent, so a parent's own rotation during the tween is added on
        // top.
        return Tween.To(() => transform.LocalRotation, v => transform.LocalRotation = v, end, duration).SetTarget(transform);
    }
}
