using System.Globalization;
using GamePlay.Levels;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Juice;

/// <summary>
/// A small count at the top of the screen of how far the stage has gone: the share crushed towards
/// grinding, the heaps towards mixing, the dust mixed, the share gathered by the ball. Hidden until a
/// level is under way and once it is done.
/// </summary>
internal sealed class StageProgressLabel : Behaviour
{
    public LevelController? level;
    public Text? label;
    public SceneObject? view;

    /// <summary>What the label says now; empty when it is hidden.</summary>
    public static string TextFor(LevelController level)
    {
        if (level.Items.Count == 0)
        {
            return string.Empty;
        }

        switch (level.CurrentStage)
        {
            case LevelController.Stage.Crush:
                var completed = 0;
                foreach (var node in level.Items)
                {
                    if (node is { Completed: true })
                    {
                        completed++;
                    }
                }

                return $"Crushed {Percent(completed / (level.Items.Count * LevelController.GrindShare))}";
            case LevelController.Stage.Grind:
                return string.Create(CultureInfo.InvariantCulture, $"Heaps {level.GrindDust.Count} / {LevelController.HeapsBeforeMix}");
            case LevelController.Stage.Mix:
                return string.Create(CultureInfo.InvariantCulture, $"Mixed {level.PlacedMixDust.Count} / {LevelController.MixDustPieces}");
            case LevelController.Stage.Roll:
                var target = level.ballChecker?.BonesCount ?? 0;
                return target == 0 ? string.Empty : $"Gathered {Percent((level.ball?.CollisionsCount ?? 0) / (float)target)}";
            default:
                return string.Empty;
        }
    }

    public override void LateUpdate()
    {
        if (level is null || label is null || view is null)
        {
            return;
        }

        var text = TextFor(level);
        if (text.Length == 0)
        {
            view.SetActive(false);
            return;
        }

        view.SetActive(true);
        label.Content = text;
    }

    private static string Percent(float share) => string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Floor(Math.Clamp(share, 0f, 1f) * 100f)} %");
}
