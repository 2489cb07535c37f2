using System.Numerics;
using Core.Audio;
using Core.Managers;
using GamePlay.Levels;
using Pilvex.Content.Hud;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Juice;

/// <summary>
/// A finished level bursts: sparks in the item's colours and gold fly up out of the bowl with a pop, and
/// confetti showers over the level complete window as it comes in. Once per finished level.
/// </summary>
internal sealed class CompletionBurst : Behaviour
{
    public LevelController? level;
    public Particles? particles;

    private readonly ManagerReference<AudioManager> _audio = new();
    private readonly List<Color> _colors = [];

    /// <summary>Bursts this level has had: never more than one.</summary>
    public int Bursts { get; private set; }

    public Confetti? Shower { get; private set; }

    public override void OnEnable()
    {
        if (level is not null)
        {
            level.LevelCompletedEvent += OnCompleted;
        }
    }

    public override void OnDisable()
    {
        if (level is not null)
        {
            level.LevelCompletedEvent -= OnCompleted;
        }
    }

    private void OnCompleted()
    {
        if (Bursts > 0)
        {
            return;
        }

        Bursts++;
        _colors.Clear();
        foreach (var node in level!.Items)
        {
            if (node?.GetComponent<MeshRenderer>()?.material is { } material && !_colors.Contains(material.Color) && _colors.Count < 6)
            {
                _colors.Add(material.Color);
            }
        }

        _colors.Add(HudStyle.Gold);
        _colors.Add(HudStyle.Cream);
        var centre = level.ball?.Transform.Position ?? Vector3.Zero;
        particles?.Emit(centre + new Vector3(0f, 8f, 0f), 70, _colors, speed: 170f, size: 2.6f, life: 1.1f, gravity: 230f, drift: new Vector3(0f, 90f, 0f));
        Shower = Confetti.Throw(_colors, seed: 7_331);
        _audio.ValueOrNull?.Play(JuiceSounds.Shared.Confetti, AudioType.Sound, loop: false);
    }
}
