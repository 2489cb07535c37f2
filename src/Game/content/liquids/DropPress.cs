using GamePlay.Actors;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Content.Liquids;

/// <summary>
/// The pestle pressing a drop flattens it for as long as it stays down; lifted early, the drop keeps
/// the shape it got and the next press goes on from there.
/// </summary>
internal sealed class DropPress : Behaviour
{
    public SpawningLiquid? drop;

    /// <summary>A drop still growing in ignores the pestle, so the two scale tweens never fight.</summary>
    public float settleSeconds;

    private float _readyAt;

    public override void Start() => _readyAt = Time.TimeSinceStart + settleSeconds;

    public override void OnTriggerEnter(Collider other)
    {
        if (drop is not null && other.CompareTag(ActorTags.Pestle) && Time.TimeSinceStart >= _readyAt)
        {
            drop.Scale();
        }
    }

    public override void OnTriggerStay(Collider other) => OnTriggerEnter(other);

    public override void OnTriggerExit(Collider other)
    {
        if (drop is not null && other.CompareTag(ActorTags.Pestle))
        {
            drop.StopScaling();
        }
    }
}
