using System.Numerics;
using GamePlay.Levels;
using Pilvex.Content.Hud;
using Pilvex.Content.Ui;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Tutorial;
using Stage = GamePlay.Levels.LevelController.Stage;

namespace Pilvex.Content.Tutorial;

/// <summary>
/// The game scene's hints, on one layer of the HUD. The first-start tutorial shows, on the first level of an
/// install, a hand over the thing to touch and a line of text for each stage; on every level a short caption
/// above the stage strip names the stage and what to do. No hint takes the pointer: presses go through to
/// the mortar, and a first-start hint hides once the player touches near its hand.
/// </summary>
internal static class TutorialBuilder
{
    /// <summary>Around the fingertip, where a touch counts as touching the hint.</summary>
    public static readonly Vector2 TouchArea = new(340f, 340f);

    /// <summary>Where Grind's hand taps: the mortar floor on the player's side of the centre, clear of most pieces.</summary>
    public static readonly Vector3 GrindPoint = new(0f, 0f, -16f);

    public static readonly Vector3 MixPoint = Vector3.Zero;

    /// <summary>The HUD canvas is laid out at twice the UI kit's reference size.</summary>
    private const float KitScale = 2f;

    private const float CaptionSize = UiKit.HeadingSize * KitScale * 0.85f;
    private const float ShortCaptionSize = UiKit.BodySize * KitScale;

    /// <summary>
    /// Makes the hint layer under <paramref name="hudRoot"/> with both tutorial components on it, wired to the
    /// stage machine of <paramref name="levelsController"/>. The HUD calls <see cref="TutorialViewController.Initialize"/>
    /// once a level is placed, and shows or hides <c>Layer</c> as a whole.
    /// </summary>
    public static (SceneObject Layer, TutorialViewController FirstStart, TutorialController StageHints) Build(Transform hudRoot, LevelsController levelsController)
    {
        var levelController = levelsController.levelController
            ?? throw new InvalidOperationException("TutorialBuilder: the levels controller has no stage machine to follow.");
        var layer = RectTransform.Create("Tutorial", hudRoot).Stretch().SceneObject;

        var firstStart = layer.AddComponent<TutorialViewController>();
        firstStart.levelsController = levelController;
        firstStart.tutorialSteps =
        [
            FirstStartStep(layer, Stage.Crush, () => ItemCentre(levelController), () => HintTexts.Crush(levelsController.PlacedItem?.Name), HandMotion.Tap),
            FirstStartStep(layer, Stage.Grind, () => GrindPoint, () => HintTexts.Grind, HandMotion.Tap),
            FirstStartStep(layer, Stage.Mix, () => MixPoint, () => HintTexts.Mix, HandMotion.Stir),
            FirstStartStep(layer, Stage.Roll, () => levelController.ball?.Transform.Position, () => HintTexts.Roll, HandMotion.Drag),
        ];

        var stageHints = layer.AddComponent<TutorialController>();
        stageHints.levelController = levelController;
        stageHints.steps =
        [
            StageStep(layer, Stage.Crush, HintTexts.CrushShort),
            StageStep(layer, Stage.Grind, HintTexts.GrindShort),
            StageStep(layer, Stage.Mix, HintTexts.MixShort),
            StageStep(layer, Stage.Roll, HintTexts.RollShort),
        ];

        return (layer, firstStart, stageHints);
    }

    /// <summary>The middle of the item's pieces now in play (the whole item before it breaks); none once every piece is gone.</summary>
    public static Vector3? ItemCentre(LevelController levelController)
    {
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var node in levelController.Items)
        {
            if (node is not null && node.SceneObject.ActiveInHierarchy)
            {
                sum += node.Transform.Position;
                count++;
            }
        }

        return count > 0 ? sum / count : null;
    }

    private static TutorialStep FirstStartStep(SceneObject layer, Stage stage, Func<Vector3?> target, Func<string> text, HandMotion motion)
    {
        var hint = RectTransform.Create($"{stage} Hint", layer.Transform).Stretch().SceneObject;
        var (_, caption) = Pill(hint.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -(HudStyle.TopBand + 90f)), new Vector2(920f, 110f), CaptionSize);
        hint.AddComponent(new HintCaption { label = caption, content = text });

        var anchor = RectTransform.Create("Anchor", hint.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero).SceneObject;
        anchor.AddComponent(new HintAnchor { worldPoint = target });
        var area = HudStyle.Rect("Touch Area", anchor.Transform, new Vector2(0.5f, 0.5f), TouchArea);
        area.SceneObject.AddComponent(new TutorialView { target = hint });
        HandMotions.Animate(HandShape.Build(anchor.Transform, carriesBall: motion == HandMotion.Drag), motion);

        hint.SetActive(false);
        return new TutorialStep { stage = stage, content = hint };
    }

    private static TutorialViewsStep StageStep(SceneObject layer, Stage stage, string text)
    {
        var position = new Vector2(0f, HudStyle.BannerBand + HudStyle.StripBand + 40f);
        var (pill, label) = Pill(layer.Transform, $"{stage} Caption", new Vector2(0.5f, 0f), position, new Vector2(560f, 76f), ShortCaptionSize);
        label.Content = text;
        var view = pill.SceneObject;
        view.SetActive(false);
        return new TutorialViewsStep { stage = stage, views = [view] };
    }

    /// <summary>A dark rounded pill with one line of cream text.</summary>
    private static (RectTransform Pill, Text Label) Pill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var pill = HudStyle.Rect(name, parent, anchor, size, position);
        HudStyle.Fill(pill, HudStyle.Backdrop, size.Y / 2f);
        var label = UiKit.Label("Text", pill.Transform, string.Empty, fontSize);
        label.Wrap = false;
        return (pill, label);
    }
}
