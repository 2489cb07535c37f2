using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;

namespace GamePlay.Actors;

/// <summary>
/// A released piece jumps away from the pestle's blow, so a break scatters its pieces over the mortar
/// floor instead of leaving them in a heap under the pestle.
/// </summary>
internal sealed class ScatterOnRelease : Behaviour
{
    public float outwardSpeed = 38f;
    public float upwardSpeed = 26f;

    private Rigidbody? _body;
    private Pestle? _pestle;
    private bool _pending;

    public override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _pestle = SceneObject.FindObjectOfType<Pestle>();
    }

    public override void OnEnable() => _pending = true;

    public override void FixedUpdate()
    {
        if (!_pending || _body is null || _body.IsKinematic)
        {
            return;
        }

        _pending = false;
        var from = _pestle?.Transform.Position ?? Vector3.Zero;
        var away = Transform.Position - from;
        away.Y = 0f;
        away = away.LengthSquared() < 0.01f ? Vector3.UnitX : Vector3.Normalize(away);
        _body.AddForce((away * outwardSpeed) + new Vector3(0f, upwardSpeed, 0f), ForceMode.VelocityChange);
    }
}
