using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.UI;

namespace UI.Animations;

/// <summary>
/// A tutorial hand circling its starting point clockwise (y up), from the top, at a steady angular speed.
/// A hand on a UI element circles in canvas units about its anchored position, since the UI places
/// elements by their anchors rather than by world position.
/// </summary>
public sealed class HandRotateAnimation : Behaviour
{
    public float rotateSpeed = 5f;
    public float radius = 0.1f;

    private Vector2 _centre;
    private float _angle;
    private RectTransform? _rect;

    public override void Start()
    {
        _rect = GetComponent<RectTransform>();
        _centre = _rect?.AnchoredPosition ?? new Vector2(Transform.Position.X, Transform.Position.Y);
    }

    public override void Update()
    {
        _angle += rotateSpeed * Time.DeltaTime;
        var point = new Vector2(_centre.X + (radius * MathF.Sin(_angle)), _centre.Y + (radius * MathF.Cos(_angle)));
        if (_rect is not null)
        {
            _rect.AnchoredPosition = point;
            return;
        }

        Transform.Position = new Vector3(point, 0f);
    }
}
