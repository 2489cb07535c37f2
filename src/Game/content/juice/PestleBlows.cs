using System.Numerics;
using GamePlay.Actors;
using Pilvex.Content.Level;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Content.Juice;

/// <summary>
/// Hears the pestle's hits (a dropped pestle striking the item or the bowl, a pound reaching the floor)
/// and reports each once, with where the head landed and how hard: the speed it came down at, as a share
/// of a hard drop. It only listens: what a hit does to the level is the stage machine's business.
/// </summary>
internal sealed class PestleBlows : Behaviour
{
    /// <summary>Downward speed, in units a second, of a blow at full strength.</summary>
    public const float HardSpeed = 300f;

    /// <summary>The weakest blow still felt: a pound tweened down eases out before it lands.</summary>
    public const float Softest = 0.4f;

    /// <summary>Contacts this soon after a blow belong to it (a bounce, a second piece under the head).</summary>
    public const float Rebound = 0.2f;

    public Pestle? pestle;

    private float _lastY;
    private float _speed;
    private float _lastBlow = float.NegativeInfinity;

    /// <summary>Where the head landed and the blow's strength, 0..1.</summary>
    public event Action<Vector3, float>? BlowEvent;

    public override void OnEnable()
    {
        if (pestle is not null)
        {
            _lastY = pestle.Transform.Position.Y;
            pestle.ItemCollidedEvent += OnHit;
            pestle.MortarCollisionEvent += OnHit;
        }
    }

    public override void OnDisable()
    {
        if (pestle is not null)
        {
            pestle.ItemCollidedEvent -= OnHit;
            pestle.MortarCollisionEvent -= OnHit;
        }
    }

    public override void FixedUpdate() => Track(Time.FixedDeltaTime);

    /// <summary>Strength of a blow that came down at <paramref name="speed"/> units a second.</summary>
    public static float StrengthOf(float speed) => Math.Clamp(speed / HardSpeed, Softest, 1f);

    /// <summary>The pestle came down at <paramref name="speed"/>: a hit now counts with that strength (tests call it directly).</summary>
    public void Report(float speed)
    {
        if (pestle is null || Time.TimeSinceStart - _lastBlow < Rebound)
        {
            return;
        }

        _lastBlow = Time.TimeSinceStart;
        var head = pestle.Transform.Position - new Vector3(0f, PestleBuilder.Length, 0f);
        BlowEvent?.Invoke(head with { Y = MathF.Max(0f, head.Y) }, StrengthOf(speed));
    }

    private void OnHit() => Report(_speed);

    /// <summary>The fastest fall of the last moments, so a contact after the step that stopped the pestle still knows how hard it came.</summary>
    private void Track(float dt)
    {
        if (pestle is null)
        {
            return;
        }

        var y = pestle.Transform.Position.Y;
        if (dt > 0f)
        {
            var falling = (_lastY - y) / dt;
            _speed = MathF.Max(falling, _speed * 0.5f);
            _lastY = y;
        }
    }
}
