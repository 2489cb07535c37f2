/*
 * Builds the link card on the shell from UiKit.CardWindow and connects it to a LinkWindow. The
 * title, explanation, address and copy caption are created empty, and their labels are handed to
 * the window to be filled. Build then lists the rows for the queued animation, sets their starting
 * scales and lets a press on the backdrop close the window.
 */
using System.Numerics;
using Pilvex.Content.Ui;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Windows;

namespace Pilvex.Content.Windows;

/// <summary>The small card that shows an address the desktop could not open, with copy and close.</summary>
internal static class LinkTemplate
{
    public static SceneObject Build(Transform? parent)
    {
        var (root, group, backdrop, backdropButton, card, content) = UiKit.CardWindow(WindowNames.Link, parent, new Vector2(460, 440));

        var title = UiKit.Place("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(400, 52), new Vector2(0, -50));
        var titleLabel = UiKit.Label("Text", title.Transform, string.Empty, UiKit.HeadingSize);

        var explanation = UiKit.Place("Explanation", card.Transform, new Vector2(0.5f, 1f), new Vector2(400, 84), new Vector2(0, -126));
        var explanationLabel = UiKit.Label("Text", explanation.Transform, string.Empty, UiKit.BodySize, UiKit.InkMuted, TextAlignment.Left);
        explanationLabel.VerticalAlignment = VerticalAlignment.Top;

        var well = UiKit.Panel("Address", card.Transform, new Vector2(400, 76), new Vector2(0, 6), UiKit.SurfaceRaised);
        // Narrower than the 400-unit well, leaving 14 units on each side of the address.
        var address = UiKit.Place("Text", well.Transform, new Vector2(0.5f, 0.5f), new Vector2(372, 64));
        var addressLabel = UiKit.Label("Value", address.Transform, string.Empty, UiKit.CaptionSize, UiKit.Ink, TextAlignment.Left);

        var copy = UiKit.PrimaryButton("Copy", card.Transform, string.Empty, 400, new Vector2(0.5f, 0f), new Vector2(0, 138));
        var close = UiKit.SecondaryButton("Close", card.Transform, "Close", 400, new Vector2(0.5f, 0f), new Vector2(0, 58));

        var rows = new List<Transform> { card.Transform, well.Transform, copy.Transform, close.Transform };
        // The card is skipped because CardWindow already set it to 0.8; the other rows start at
        // nothing. The title and explanation are not rows and appear with the card's content
        // group, which starts transparent.
        foreach (var row in rows.Skip(1))
        {
            row.LocalScale = Vector3.Zero;
        }

        var window = root.SceneObject.AddComponent<LinkWindow>();
        window.windowName = WindowNames.Link;
        window.windowAnimator = WindowAnimations.QueuedScale(root.SceneObject, group, rows, backdrop, content);
        window.titleLabel = titleLabel;
        window.explanationLabel = explanationLabel;
        window.addressLabel = addressLabel;
        window.copyButton = copy;
        window.copyCaption = copy.SceneObject.GetComponentInChildren<Text>();
        window.closeButton = close;
        // Comes last because the listener needs the finished window.
        backdropButton.ClickEvent.AddListener(window.Close);
        return root.SceneObject;
    }
}
