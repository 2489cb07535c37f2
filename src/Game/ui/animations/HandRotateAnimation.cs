using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace UI.Animations;

/// <summary>A tutorial hand circling its starting point clockwise (y up), from the top, at a steady angular speed.</summary>
public sealed class HandRotateAnimation : Behaviour
{
    public float rotateSpeed = 5f;
    public float radius = 0.1f;

    private Vector2 _centre;
    private float _angle;

    public override void Start() => _centre = new Vector2(Transform.Position.X, Transform.Position.Y);

    public override void Update()
    {
        _angle += rotateSpeed * Time.DeltaTime;
        Transform.Position = new Vector3(_centre.X + (radius * MathF.Sin(_angle)), _centre.Y + (radius * MathF.Cos(_angle)), 0f);
    }
}
