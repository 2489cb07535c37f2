using System.Numerics;
using GamePlay.Actors;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Liquids;

/// <summary>Splashes drops of liquid onto the mortar floor around the pestle each time it strikes while crushing.</summary>
internal sealed class LiquidSpill : Behaviour
{
    public Pestle? pestle;
    public Prefab? dropTemplate;
    public LiquidStyle style = LiquidStyle.Oil;
    public int maxDrops = 7;

    /// <summary>Drops land this far from the strike, in a ring around it.</summary>
    public float nearest = 9f;

    public float farthest = 17f;

    /// <summary>Drops stay this far inside the mortar floor's edge.</summary>
    public float floorRadius = 27f;

    private readonly List<SpawningLiquid> _drops = [];

    public IReadOnlyList<SpawningLiquid> Drops => _drops;

    public override void Awake()
    {
        if (pestle is not null)
        {
            pestle.ItemCollidedEvent -= OnStrike;
            pestle.ItemCollidedEvent += OnStrike;
        }
    }

    public override void OnDestroy()
    {
        if (pestle is not null)
        {
            pestle.ItemCollidedEvent -= OnStrike;
        }

        foreach (var drop in _drops)
        {
            drop.OnCompleteEvent -= OnDropSpread;
        }
    }

    private void OnStrike()
    {
        if (pestle is null || dropTemplate is null || _drops.Count >= maxDrops)
        {
            return;
        }

        var angle = GlobalRandom.Range(0f, MathF.Tau);
        var distance = GlobalRandom.Range(nearest, farthest);
        var strike = pestle.Transform.Position;
        var spot = new Vector2(strike.X + (MathF.Cos(angle) * distance), strike.Z + (MathF.Sin(angle) * distance));
        if (spot.Length() > floorRadius)
        {
            spot = Vector2.Normalize(spot) * floorRadius;
        }

        var drop = SceneObject.Instantiate(dropTemplate, Transform).GetComponent<SpawningLiquid>();
        if (drop is null)
        {
            return;
        }

        drop.index = _drops.Count;
        drop.Transform.Position = new Vector3(spot.X, 0.02f, spot.Y);
        drop.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        drop.OnCompleteEvent += OnDropSpread;
        _drops.Add(drop);
    }

    // A spread film is thinner, so more of the floor shows through it.
    private void OnDropSpread()
    {
        foreach (var drop in _drops)
        {
            if (drop.IsScaleComplete)
            {
                drop.SetMaterial(style.FilmMaterial);
            }
        }
    }
}
