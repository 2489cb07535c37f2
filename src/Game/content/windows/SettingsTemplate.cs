/*
 * Builds the settings card and connects its controls to a SettingsWindow component. Row makes each
 * switch line and returns both the line, for the entrance animation, and the toggle, for whoever
 * handles the setting. Links to the records window and the privacy policy sit at the bottom. The
 * animated lines start at zero scale and are then given to the queued animation together with the
 * card.
 */
using System.Numerics;
using Core.Audio;
using Pilvex.Content.Juice;
using Pilvex.Content.Ui;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;
using UI.Animations;
using UI.Windows;

namespace Pilvex.Content.Windows;

/// <summary>The settings card: sound, vibration and shadows switches, a close button, what the game records, and the privacy policy link.</summary>
internal static class SettingsTemplate
{
    public static SceneObject Build(Transform? parent)
    {
        var (root, group, backdrop, backdropButton, card, content) = UiKit.CardWindow(WindowNames.Settings, parent, new Vector2(440, 550));

        var title = UiKit.Place("Title", card.Transform, new Vector2(0f, 1f), new Vector2(300, 56), new Vector2(180, -56));
        UiKit.Label("Text", title.Transform, "Settings", UiKit.TitleSize, alignment: Pilvex.Engine.Rendering.TextAlignment.Left);
        var close = UiKit.IconButton("Close", card.Transform, 52, new Vector2(1f, 1f), new Vector2(-52, -56), glyph: "\u2715");

        // Switch rows are 64 high and 86 apart, leaving 22 between them. They hang from the card's
        // top edge, while the links and divider are measured from its bottom, so a change of card
        // height moves the two groups apart or together.
        var sound = Row(card, "Sound", "Sound and music", -150);
        var vibro = Row(card, "Vibration", "Vibration", -236);
        var shadows = Row(card, "Shadows", "Shadows", -322);
        // The shadows toggle goes to its own component; only the sound and vibration toggles are
        // passed to the window below.
        shadows.Row.SceneObject.AddComponent(new ShadowsToggle { toggle = shadows.Toggle });

        var recordsRow = UiKit.Place("RecordsRow", card.Transform, new Vector2(0.5f, 0f), new Vector2(380, 44), new Vector2(0, 104));
        // The link finds its window by name, so that name must also be registered in
        // WindowTemplates.
        UiKit.LinkButton("Records", recordsRow.Transform, "What this game records", new Vector2(300, 44), new Vector2(0.5f, 0.5f))
            .SceneObject.AddComponent<OpenWindowButton>().windowKey = WindowNames.Records;
        var linkRow = UiKit.Place("PrivacyRow", card.Transform, new Vector2(0.5f, 0f), new Vector2(380, 44), new Vector2(0, 56));
        PrivacyPolicyTemplate.PointAtPolicy(UiKit.LinkButton("PrivacyPolicy", linkRow.Transform, "Privacy policy", new Vector2(220, 44), new Vector2(0.5f, 0.5f)));
        var divider = UiKit.Place("Divider", card.Transform, new Vector2(0.5f, 0f), new Vector2(380, 2), new Vector2(0, 150));
        divider.SceneObject.AddComponent<Image>().Color = UiKit.SurfaceRaised;

        // These five must also be in the animation's list, which returns them to full scale. The
        // divider is in neither list and keeps its own scale.
        foreach (var element in new[] { sound.Row, vibro.Row, shadows.Row, recordsRow, linkRow })
        {
            element.Transform.LocalScale = Vector3.Zero;
        }

        UiKit.KeepSettled(root.Transform);
        var animator = WindowAnimations.QueuedScale(root.SceneObject, group, [card.Transform, sound.Row.Transform, vibro.Row.Transform, shadows.Row.Transform, recordsRow.Transform, linkRow.Transform], backdrop, content);

        var window = root.SceneObject.AddComponent<SettingsWindow>();
        window.windowName = WindowNames.Settings;
        window.windowAnimator = animator;
        window.soundToggle = sound.Toggle;
        window.vibroToggle = vibro.Toggle;
        close.ClickEvent.AddListener(window.Close);
        backdropButton.ClickEvent.AddListener(window.Close);
        return root.SceneObject;
    }

    private static (RectTransform Row, Toggle Toggle) Row(RectTransform card, string name, string caption, float y)
    {
        var row = UiKit.Place(name, card.Transform, new Vector2(0.5f, 1f), new Vector2(380, 64), new Vector2(0, y));
        var label = UiKit.Place("Caption", row.Transform, new Vector2(0f, 0.5f), new Vector2(260, 64), new Vector2(130, 0));
        UiKit.Label("Text", label.Transform, caption, UiKit.HeadingSize, alignment: Pilvex.Engine.Rendering.TextAlignment.Left);
        var toggle = UiKit.Switch("Switch", row.Transform, new Vector2(1f, 0.5f), new Vector2(-44, 0));
        return (row, toggle);
    }
}
