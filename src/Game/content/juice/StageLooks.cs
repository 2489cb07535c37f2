using System.Numerics;
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;

namespace Pilvex.Content.Juice;

/// <summary>
/// Shows each stage's progress in the bowl: a heap of Grind pops up in one of the item's colours; in Mix
/// the heaps shrink and their colours run together into the dust's while the pestle swirls the colours
/// round; in Roll the ball swells a little with every bit it gathers. Drawing only: heaps and ball keep
/// their transforms and colliders.
/// </summary>
internal sealed class StageLooks : Behaviour
{
    public const float PopSeconds = 0.3f;

    /// <summary>Steps of the colours' blend in Mix: a material each, shared by all heaps.</summary>
    public const int BlendSteps = 8;

    public LevelController? level;
    public Particles? particles;

    private readonly List<(Dust Heap, Color Own, float Age)> _heaps = [];
    private readonly List<Color> _itemColors = [];
    private readonly Dictionary<(Color, Color, int), Material> _blends = [];
    private readonly List<Color> _swirlColors = [];
    private int _gathered;
    private float _pulse = 1f;
    private float _swirlClock;
    private Vector3 _lastPestle;

    /// <summary>Share of the mixing done, 0..1.</summary>
    public float MixShare => level is null ? 0f : Math.Clamp(level.PlacedMixDust.Count / (float)LevelController.MixDustPieces, 0f, 1f);

    public override void LateUpdate()
    {
        if (level is null)
        {
            return;
        }

        CollectItemColors();
        FollowHeaps();
        if (level.CurrentStage == LevelController.Stage.Mix)
        {
            Swirl();
        }

        if (level.CurrentStage is LevelController.Stage.Roll or LevelController.Stage.None)
        {
            Gather();
        }
    }

    /// <summary>How big a heap is drawn <paramref name="age"/> seconds after it appeared, in a mix <paramref name="mixShare"/> done.</summary>
    public static float HeapSize(float age, float mixShare)
    {
        var t = Math.Clamp(age / PopSeconds, 0f, 1f);
        var pop = t < 1f ? (1f - MathF.Pow(1f - t, 3f)) + (0.18f * MathF.Sin(MathF.PI * t)) : 1f;
        return pop * (1f - (0.6f * Math.Clamp(mixShare, 0f, 1f)));
    }

    private void CollectItemColors()
    {
        if (_itemColors.Count > 0 || level!.Items.Count == 0)
        {
            return;
        }

        foreach (var node in level.Items)
        {
            if (node?.GetComponent<MeshRenderer>()?.material is { } material && !_itemColors.Contains(material.Color))
            {
                _itemColors.Add(material.Color);
            }
        }
    }

    private void FollowHeaps()
    {
        var dust = level!.GrindDust;
        while (_heaps.Count < dust.Count)
        {
            var own = _itemColors.Count > 0 ? _itemColors[(_heaps.Count * 7) % _itemColors.Count] : Color.White;
            _heaps.Add((dust[_heaps.Count], own, 0f));
        }

        var share = MixShare;
        for (var i = 0; i < _heaps.Count; i++)
        {
            var (heap, own, age) = _heaps[i];
            age += Time.DeltaTime;
            _heaps[i] = (heap, own, age);
            if (heap.meshRenderer is not { } renderer || !heap.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var size = HeapSize(age, share);
            var at = heap.Transform.Position;
            renderer.displayTransform = size == 1f ? Matrix4x4.Identity
                : Matrix4x4.CreateTranslation(-at) * Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);
            if (renderer.material is { } given && _itemColors.Count > 0)
            {
                // Drawn only: the heap keeps the level's dust material it was given.
                renderer.displayMaterial = Blend(own, given.Color, (int)MathF.Round(share * BlendSteps));
            }
        }
    }

    private Material Blend(Color own, Color dust, int step)
    {
        if (!_blends.TryGetValue((own, dust, step), out var material))
        {
            var t = step / (float)BlendSteps;
            material = new Material(Color.Lerp(own, dust, t), name: $"Heap blend {step}");
            _blends[(own, dust, step)] = material;
        }

        return material;
    }

    /// <summary>While the pestle stirs, bits of every colour in the bowl trail round it, more of the dust's as the mix goes on.</summary>
    private void Swirl()
    {
        if (level!.pestle is not { } pestle || particles is null || !pestle.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var at = pestle.Transform.Position;
        var moved = at - _lastPestle;
        _lastPestle = at;
        _swirlClock += Time.DeltaTime;
        if (at.Y > 75f || moved.LengthSquared() < 0.05f || _swirlClock < 0.05f)
        {
            return;
        }

        _swirlClock = 0f;
        _swirlColors.Clear();
        var share = MixShare;
        foreach (var color in _itemColors)
        {
            if (share < 0.75f)
            {
                _swirlColors.Add(color);
            }
        }

        foreach (var (heap, _, _) in _heaps)
        {
            if (heap.meshRenderer?.material is { } material)
            {
                _swirlColors.Add(material.Color);
                break;
            }
        }

        var foot = new Vector3(at.X, 2f, at.Z);
        var around = Vector3.Normalize(new Vector3(-foot.Z, 0f, foot.X) + new Vector3(0.001f, 0f, 0f));
        particles.Emit(foot, 3, _swirlColors, speed: 14f, size: 1.3f, life: 0.5f, gravity: 40f, drift: (around * 45f) + (moved * 10f));
    }

    private void Gather()
    {
        if (level!.ball is not { } ball || ball.ballRenderer is not { } renderer)
        {
            return;
        }

        if (ball.CollisionsCount > _gathered)
        {
            _gathered = ball.CollisionsCount;
            _pulse = 1.14f;
            if (particles is not null && level.PlacedMixDust.Count > 0 && level.PlacedMixDust[0].dustRenderer?.material is { } dust)
            {
                _swirlColors.Clear();
                _swirlColors.Add(dust.Color);
                particles.Emit(ball.Transform.Position, 3, _swirlColors, speed: 25f, size: 1.2f, life: 0.35f);
            }
        }

        _pulse = 1f + ((_pulse - 1f) * MathF.Exp(-Time.DeltaTime / 0.08f));
        if (_pulse < 1.002f)
        {
            _pulse = 1f;
        }

        var at = ball.Transform.Position;
        renderer.displayTransform = _pulse == 1f ? Matrix4x4.Identity
            : Matrix4x4.CreateTranslation(-at) * Matrix4x4.CreateScale(_pulse) * Matrix4x4.CreateTranslation(at);
    }
}
