/*
 * Ties a pestle's pounds to a pool's growth: a pound calls Scale, until the pool's OnMaxCount sets
 * Full and drops the pound handler. Awake skips a null field, so both have to be set before it
 * runs.
 */
using GamePlay.Actors;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Liquids;

/// <summary>Every pound of the pestle on the mortar presses a little more liquid into the pool, until it is full.</summary>
internal sealed class PuddleFeeder : Behaviour
{
    public Pestle? pestle;
    public LiquidBehavior? pool;

    public bool Full { get; private set; }

    public override void Awake()
    {
        if (pestle is not null)
        {
            // Removing before adding keeps one subscription if Awake runs again; two would scale
            // the pool twice per pound.
            pestle.MortarCollisionEvent -= OnPestlePound;
            pestle.MortarCollisionEvent += OnPestlePound;
        }

        if (pool is not null)
        {
            pool.OnMaxCount -= OnPoolFull;
            pool.OnMaxCount += OnPoolFull;
        }
    }

    public override void OnDestroy()
    {
        if (pestle is not null)
        {
            pestle.MortarCollisionEvent -= OnPestlePound;
        }

        if (pool is not null)
        {
            pool.OnMaxCount -= OnPoolFull;
        }
    }

    private void OnPestlePound() => pool?.Scale();

    private void OnPoolFull()
    {
        Full = true;
        if (pestle is not null)
        {
            pestle.MortarCollisionEvent -= OnPestlePound;
        }
    }
}
