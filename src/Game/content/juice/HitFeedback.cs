using System.Numerics;
using Core.Audio;
using Core.Managers;
using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Juice;

/// <summary>
/// What every blow of the pestle gives back within the frame: a puff of dust in the colours of what it
/// struck, a squash of the pieces under it, wear on the pieces it did not break, a shake of the picture and
/// a thud as heavy as the blow. Looks and sound only; the level never hears of it.
/// </summary>
internal sealed class HitFeedback : Behaviour
{
    /// <summary>How far from the head's centre, across the floor, a blow still lands on a piece.</summary>
    public const float Reach = 16f;

    public PestleBlows? blows;
    public LevelController? level;
    public Particles? particles;
    public CameraShake? shake;

    private readonly ManagerReference<AudioManager> _audio = new();
    private readonly List<(Vector3 At, float Strength)> _pending = [];
    private readonly List<Color> _colors = [];

    /// <summary>Blows answered so far.</summary>
    public int Answered { get; private set; }

    public override void OnEnable()
    {
        if (blows is not null)
        {
            blows.BlowEvent += OnBlow;
        }
    }

    public override void OnDisable()
    {
        if (blows is not null)
        {
            blows.BlowEvent -= OnBlow;
        }
    }

    // The contact that reports a blow also breaks what it struck, in the same physics step: answering
    // after it, in this frame's late update, lets the puff and the wear land on the pieces now lying there.
    public override void LateUpdate()
    {
        foreach (var (at, strength) in _pending)
        {
            Answer(at, strength);
        }

        _pending.Clear();
    }

    private void OnBlow(Vector3 at, float strength) => _pending.Add((at, strength));

    private void Answer(Vector3 at, float strength)
    {
        Answered++;
        _colors.Clear();
        var struck = 0;
        if (level is not null)
        {
            foreach (var node in level.Items)
            {
                if (node is null || !node.SceneObject.ActiveInHierarchy || !Under(node.Transform.Position, at))
                {
                    continue;
                }

                struck++;
                if (node.GetComponent<MeshRenderer>()?.material is { } material)
                {
                    _colors.Add(material.Color);
                }

                (node.GetComponent<Squash>() ?? node.SceneObject.AddComponent<Squash>()).Play(0.12f + (0.22f * strength));
                if (Breakable(node))
                {
                    (node.GetComponent<PieceDamage>() ?? node.SceneObject.AddComponent<PieceDamage>()).Hit();
                }
            }

            foreach (var heap in level.GrindDust)
            {
                if (heap.SceneObject.ActiveInHierarchy && heap.meshRenderer?.material is { } dust && Under(heap.Transform.Position, at))
                {
                    _colors.Add(dust.Color);
                }
            }
        }

        if (_colors.Count == 0)
        {
            _colors.Add(new Color(0.8f, 0.76f, 0.7f));
        }

        particles?.Emit(at + new Vector3(0f, 2f, 0f), 8 + (int)(14 * strength) + (2 * Math.Min(struck, 4)), _colors, speed: 40f + (70f * strength), size: 1.4f + strength, life: 0.45f);
        shake?.Kick(strength);
        if (JuiceSounds.Shared.ThudFor(strength) is { } thud)
        {
            _audio.ValueOrNull?.Play(thud, AudioType.Sound, loop: false)?.SetVolume(0.35f + (0.65f * strength));
        }
    }

    private static bool Under(Vector3 piece, Vector3 head) =>
        Vector2.Distance(new Vector2(piece.X, piece.Z), new Vector2(head.X, head.Z)) <= Reach && piece.Y <= head.Y + Reach;

    private static bool Breakable(Node node) => !node.Completed && (node.children.Count > 0 || node.forceNext);
}
