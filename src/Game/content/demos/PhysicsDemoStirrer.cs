using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Content.Demos;

/// <summary>Circles its kinematic pestle through the pile, leaning into the stroke.</summary>
internal sealed class PhysicsDemoStirrer : Behaviour
{
    public float radius = 18f;

    public float height = 34f;

    /// <summary>Seconds per round.</summary>
    public float period = 2.5f;

    private float _angle;

    public override void FixedUpdate()
    {
        _angle += MathF.Tau * Time.FixedDeltaTime / period;
        var (sin, cos) = MathF.SinCos(_angle);
        Transform.Position = new Vector3(radius * cos, height, radius * sin);

        // Top leans outwards, so the tip sweeps the floor while the handle stays clear of the rim.
        var outwards = new Vector3(cos, 0f, sin);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(outwards, Vector3.UnitY)), -0.3f);
    }
}
