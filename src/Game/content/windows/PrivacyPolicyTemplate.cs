/*
 * Builds the privacy window and passes its accept and decline buttons to a PrivacyPolicyWindow.
 * The card's rows are added in the order in which they appear, and the same order is given to the
 * appearing sequence. Markers at the end of the earlier rows, and one at the end of the root, let
 * the screen below them be kept instead of drawn again. PointAtPolicy decides separately whether
 * the link to the full policy is shown.
 */
using System.Numerics;
using Core.Audio;
using Pilvex.Content.Ui;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Animations;
using UI.Windows;

namespace Pilvex.Content.Windows;

/// <summary>The privacy window asked before the first game: what is kept and what would be sent, a link to the full policy, accept and decline.</summary>
internal static class PrivacyPolicyTemplate
{
    public const string Title = "Your privacy";

    /// <summary>
    /// Only the \n marks break lines; the other pieces join into one paragraph, so each must end in
    /// a space. The text makes promises about stored data and about declining, so it has to change
    /// whenever that behaviour does.
    /// </summary>
    public const string Policy =
        "Pilvex keeps a few things in its data folder on this computer:\n" +
        "\u2022 your progress and coins (the save file)\n" +
        "\u2022 the sound and vibration switches\n" +
        "\u2022 a log of the current session, to find faults\n" +
        "\u2022 a random device id made on first launch\n" +
        "\n" +
        "The game is made for analytics and advertising services. They would receive that device id, your " +
        "session count, the levels you start and finish, and ad requests. In this version they are local " +
        "stand-ins that write to the data folder: nothing is sent anywhere.\n" +
        "\n" +
        "Declining closes the game.";

    public static SceneObject Build(Transform? parent)
    {
        var root = RectTransform.Create(WindowNames.PrivacyPolicy, parent).Stretch();
        var windowGroup = root.SceneObject.AddComponent<CanvasGroup>();

        // No button is put on this backdrop, so a press beside the card does not answer for the
        // player.
        var backdrop = UiKit.Dim(root.Transform);
        backdrop.Color = UiKit.Backdrop.WithAlpha(0.6f);
        var backdropGroup = backdrop.SceneObject.AddComponent<CanvasGroup>();

        var card = UiKit.Panel("Card", root.Transform, new Vector2(480, 730));
        UiKit.DimAround(backdrop, card);
        UiKit.KeepCard(card);
        var cardGroup = card.SceneObject.AddComponent<CanvasGroup>();

        var title = Group(UiKit.Place("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(420, 56), new Vector2(0, -58)));
        UiKit.Label("Text", title.Transform, Title, UiKit.TitleSize);

        var body = Group(UiKit.Place("Policy", card.Transform, new Vector2(0.5f, 1f), new Vector2(420, 420), new Vector2(0, -320)));
        var text = UiKit.Label("Text", body.Transform, Policy, UiKit.BodySize, UiKit.InkMuted, TextAlignment.Left);
        // Text begins at the top of its box: the centre is 320 below the card's top and half the
        // height is 210, so it starts at 110, which is 24 below the title row.
        text.VerticalAlignment = VerticalAlignment.Top;

        var linkRow = Group(UiKit.Place("LinkRow", card.Transform, new Vector2(0.5f, 0f), new Vector2(420, 44), new Vector2(0, 212)));
        var link = UiKit.LinkButton("FullPolicy", linkRow.Transform, "Read the full policy \u2192", new Vector2(320, 44), new Vector2(0.5f, 0.5f));
        PointAtPolicy(link);

        // Runs after the rows are filled, so each marker is the last child of its row, and before
        // the buttons are made, so they lie above the markers. The buttons need none, since no row
        // follows them.
        foreach (var row in new[] { title, body, linkRow })
        {
            UiKit.KeepThrough(row.Transform);
        }

        var buttons = Group(UiKit.Place("Buttons", card.Transform, new Vector2(0.5f, 0f), new Vector2(420, 160), new Vector2(0, 100)));
        // Half a button's height is 32, so the two pills touch the upper and lower edges of the
        // 160-unit group and leave 32 units between them.
        var accept = UiKit.PrimaryButton("Accept", buttons.Transform, "Accept and play", 400, new Vector2(0.5f, 1f), new Vector2(0, -32));
        var decline = UiKit.SecondaryButton("Decline", buttons.Transform, "Decline", 400, new Vector2(0.5f, 0f), new Vector2(0, 32));

        UiKit.KeepSettled(root.Transform);
        var animator = WindowAnimations.AppearingSequence(root.SceneObject, windowGroup, [backdropGroup, cardGroup, title, body, linkRow, buttons], interval: 0.08f, unScaleValue: 0.92f);

        var window = root.SceneObject.AddComponent<PrivacyPolicyWindow>();
        window.windowName = WindowNames.PrivacyPolicy;
        window.windowAnimator = animator;
        window.acceptButton = accept;
        window.declineButton = decline;
        return root.SceneObject;
    }

    /// <summary>Makes <paramref name="link"/> open the policy's address; without one in the settings there is no link to show.</summary>
    public static void PointAtPolicy(Button link)
    {
        // Call it once for each link, since every call that finds an address adds another
        // UrlButton. Without an address only the button is hidden; its row keeps its place in the
        // layout and in the sequence.
        if (PolicyLinks.PrivacyPolicyUrl is { } url)
        {
            link.SceneObject.AddComponent<UrlButton>().url = url;
        }
        else
        {
            link.SceneObject.SetActive(false);
        }
    }

    private static CanvasGroup Group(RectTransform rect) => rect.SceneObject.AddComponent<CanvasGroup>();
}
