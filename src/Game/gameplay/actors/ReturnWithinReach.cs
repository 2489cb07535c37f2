using System.Numerics;
using GamePlay.Actors;
using Pilvex.Content.Level;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace GamePlay.Actors;

/// <summary>
/// A piece that can still break but has come to rest where the pestle never gets to it (frozen high on the
/// bowl's wall, lying on the rim, thrown out onto the table) hops back into the middle of the bowl. Left there it could
/// never break, its pieces could never be released, and the level could never leave Crush.
/// </summary>
internal sealed class ReturnWithinReach : Behaviour
{
    /// <summary>How far from the mortar's axis the pestle's head sweeps: the carrier's reach plus the head's radius.</summary>
    public float reach = MortarController.ReachRadius + PestleBuilder.HeadRadius;

    /// <summary>How long a piece lies still out of reach before it hops: a piece merely passing by is left alone.</summary>
    public float restSeconds = 1f;

    /// <summary>Below this speed a loose piece counts as lying still.</summary>
    public float restSpeed = 2f;

    /// <summary>How far above the higher of its two ends a hop inside the bowl rises.</summary>
    public float hopHeight = 6f;

    /// <summary>Beyond this distance from the axis a piece lies outside the bowl and its fence, and its hop must clear <see cref="clearance"/>.</summary>
    public float outsideRadius = SceneLayout.Mortar.RimRadius + 6f;

    /// <summary>The top of the fence with room for the piece itself, which crosses the fence just short of its arc's top.</summary>
    public float clearance = MortarBuilder.FenceTop + 25f;

    /// <summary>The hop lands this far from the mortar's axis, on the side the piece came from, well inside the reach.</summary>
    public float landingRadius = 12f;

    public float landingHeight = 5f;

    private Node? _node;
    private Rigidbody? _body;
    private float _restingFor;

    public override void Awake()
    {
        _node = GetComponent<Node>();
        _body = GetComponent<Rigidbody>();
    }

    public override void OnEnable() => _restingFor = 0f;

    public override void FixedUpdate()
    {
        if (_node is null || _body is null || !CanStillBreak(_node) || !OutOfReach() || !LyingStill(_body))
        {
            _restingFor = 0f;
            return;
        }

        _restingFor += Time.FixedDeltaTime;
        if (_restingFor >= restSeconds)
        {
            _restingFor = 0f;
            Hop(_body);
        }
    }

    private static bool CanStillBreak(Node node) => !node.Completed && (node.children.Count > 0 || node.forceNext);

    private bool OutOfReach()
    {
        var position = Transform.Position;
        return new Vector2(position.X, position.Z).Length() > reach;
    }

    private bool LyingStill(Rigidbody body) =>
        body.IsKinematic || body.IsSleeping || body.Velocity.LengthSquared() < restSpeed * restSpeed;

    /// <summary>Thrown on an arc that rises over whatever stands in the way and comes down on the landing point.</summary>
    private void Hop(Rigidbody body)
    {
        var from = Transform.Position;
        var inward = Vector3.Normalize(new Vector3(from.X, 0f, from.Z));
        var landing = (inward * landingRadius) + new Vector3(0f, landingHeight, 0f);
        var apex = MathF.Max(from.Y, landing.Y) + hopHeight;
        if (new Vector2(from.X, from.Z).Length() > outsideRadius)
        {
            apex = MathF.Max(apex, clearance);
        }

        Debug.Log($"{Name} lay out of the pestle's reach at ({from.X:0}, {from.Y:0}, {from.Z:0}); it hops back into the bowl.");
        body.IsKinematic = false;
        body.Velocity = ArcVelocity(from, landing, apex, -Physics.Gravity.Y);
    }

    /// <summary>The velocity that takes a thrown body from <paramref name="from"/> up to <paramref name="apex"/> and down on <paramref name="to"/>.</summary>
    private static Vector3 ArcVelocity(Vector3 from, Vector3 to, float apex, float gravity)
    {
        if (gravity <= 0f)
        {
            // Nothing brings it down: straight there in a second.
            return to - from;
        }

        var up = MathF.Sqrt(2f * gravity * (apex - from.Y));
        var seconds = (up / gravity) + MathF.Sqrt(2f * (apex - to.Y) / gravity);
        var across = new Vector3(to.X - from.X, 0f, to.Z - from.Z) / seconds;
        return across + new Vector3(0f, up, 0f);
    }
}
