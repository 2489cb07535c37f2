using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Content.Juice;

/// <summary>
/// A short squash and spring back of an object's look, about its own centre and along the world's up:
/// drawn only (<see cref="MeshRenderer.displayTransform"/>), so its colliders keep their shape.
/// </summary>
internal sealed class Squash : Behaviour
{
    public const float Seconds = 0.18f;

    /// <summary>The renderers squashed together; the object's own when empty.</summary>
    public List<MeshRenderer> renderers = [];

    private float _age = Seconds;
    private float _amount;

    public bool Playing => _age < Seconds;

    /// <summary>Flattens by <paramref name="amount"/> (0.3: to 70 % of the height) and springs back.</summary>
    public void Play(float amount)
    {
        _amount = amount;
        _age = 0f;
        if (renderers.Count == 0 && GetComponent<MeshRenderer>() is { } own)
        {
            renderers.Add(own);
        }
    }

    /// <summary>How flat the look is at <paramref name="age"/> seconds into a squash of <paramref name="amount"/>: 1 is untouched.</summary>
    public static float HeightAt(float age, float amount)
    {
        if (age >= Seconds)
        {
            return 1f;
        }

        var t = age / Seconds;
        // Down fast, then a small overshoot on the way back.
        return 1f - (amount * MathF.Sin(MathF.PI * t) * (1f - t)) + (amount * 0.25f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.6f)) * t);
    }

    public override void LateUpdate()
    {
        if (!Playing)
        {
            return;
        }

        _age += Time.DeltaTime;
        var height = HeightAt(_age, _amount);
        var look = height >= 0.999f && !Playing ? Matrix4x4.Identity : About(Transform.Position, height);
        foreach (var renderer in renderers)
        {
            renderer.displayTransform = look;
        }
    }

    public override void OnDisable()
    {
        _age = Seconds;
        foreach (var renderer in renderers)
        {
            renderer.displayTransform = Matrix4x4.Identity;
        }
    }

    private static Matrix4x4 About(Vector3 centre, float height)
    {
        var wide = 1f + ((1f - height) * 0.5f);
        return Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(wide, height, wide) * Matrix4x4.CreateTranslation(centre);
    }
}
