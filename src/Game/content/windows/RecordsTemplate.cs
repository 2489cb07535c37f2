/*
 * Builds the card window that lists recorded events and hands its live parts to a RecordsWindow
 * component. Build lays out a title, an intro, a device id line and one block per entry of
 * RecordsWindow.Services, with Block and Line making the smaller text pieces. The id and event
 * texts start empty and are passed to the window as labels. The rows start at zero scale and go to
 * the queued animation in list order.
 */
using System.Numerics;
using Pilvex.Content.Ui;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Windows;

namespace Pilvex.Content.Windows;

/// <summary>The card that shows what the game records: the device id, each service's latest events, and the folder they are kept in.</summary>
internal static class RecordsTemplate
{
    public const string Intro = "Nothing leaves this computer: each service below writes what it is sent to a file in the game's data folder. Latest first.";

    private const float Width = 440f;

    public static SceneObject Build(Transform? parent)
    {
        var (root, group, backdrop, backdropButton, card, content) = UiKit.CardWindow(WindowNames.Records, parent, new Vector2(500, 880));

        var title = UiKit.Place("Title", card.Transform, new Vector2(0f, 1f), new Vector2(380, 52), new Vector2(220, -50));
        UiKit.Label("Text", title.Transform, "What this game records", UiKit.HeadingSize * 1.1f, alignment: TextAlignment.Left);
        var close = UiKit.IconButton("Close", card.Transform, 52, new Vector2(1f, 1f), new Vector2(-48, -50), glyph: "\u2715");

        var intro = Block(card, "Intro", -126, 76, Intro, UiKit.CaptionSize, UiKit.InkMuted);

        var device = UiKit.Place("Device", card.Transform, new Vector2(0.5f, 1f), new Vector2(Width, 56), new Vector2(0, -200));
        Line(device, "Caption", 12, "Device id, given to every service", UiKit.CaptionSize, UiKit.InkMuted);
        var deviceId = Line(device, "Value", -14, string.Empty, UiKit.BodySize, UiKit.Ink);

        // Order matters: the animation receives the rows in this sequence, and the card must stay
        // first because the loop below skips one entry and shrinks the rest.
        var rows = new List<Transform> { card.Transform, intro.Transform, device.Transform };
        // Filled in the order of RecordsWindow.Services, so label i belongs to service i.
        var labels = new List<Text>();
        for (var i = 0; i < RecordsWindow.Services.Length; i++)
        {
            // Blocks are 156 high and 166 apart, which leaves a gap of 10: the first is placed at
            // -262 - 72 = -334, the second at -428 - 72 = -500. The card height is fixed, so
            // another service needs 166 more units of room.
            var top = -262 - (i * 166);
            var service = UiKit.Place(RecordsWindow.Services[i].File, card.Transform, new Vector2(0.5f, 1f), new Vector2(Width, 156), new Vector2(0, top - 72));
            var heading = UiKit.Place("Heading", service.Transform, new Vector2(0.5f, 1f), new Vector2(Width, 30), new Vector2(0, -15));
            UiKit.Label("Text", heading.Transform, RecordsWindow.Services[i].Title, UiKit.BodySize, UiKit.Accent, TextAlignment.Left);
            var body = UiKit.Place("Events", service.Transform, new Vector2(0.5f, 1f), new Vector2(Width, 120), new Vector2(0, -94));
            var events = UiKit.Label("Text", body.Transform, string.Empty, UiKit.CaptionSize, UiKit.Ink, TextAlignment.Left);
            events.VerticalAlignment = VerticalAlignment.Top;
            labels.Add(events);
            rows.Add(service.Transform);
        }

        var folder = UiKit.SecondaryButton("Folder", card.Transform, "Open the analytics folder", Width, new Vector2(0.5f, 0f), new Vector2(0, 56));
        rows.Add(folder.Transform);
        foreach (var row in rows.Skip(1))
        {
            // The animation brings its elements to a scale of 1, so a row shrunk here but missing
            // from its list would stay invisible.
            row.LocalScale = Vector3.Zero;
        }

        var window = root.SceneObject.AddComponent<RecordsWindow>();
        window.windowName = WindowNames.Records;
        window.windowAnimator = WindowAnimations.QueuedScale(root.SceneObject, group, rows, backdrop, content);
        window.deviceIdLabel = deviceId;
        window.serviceLabels = labels;
        window.folderButton = folder;
        window.closeButton = close;
        // The backdrop is wired here, while the close and folder buttons are handed over as fields
        // without a listener.
        backdropButton.ClickEvent.AddListener(window.Close);
        return root.SceneObject;
    }

    private static RectTransform Block(RectTransform card, string name, float y, float height, string text, float size, Color color)
    {
        var block = UiKit.Place(name, card.Transform, new Vector2(0.5f, 1f), new Vector2(Width, height), new Vector2(0, y));
        var label = UiKit.Label("Text", block.Transform, text, size, color, TextAlignment.Left);
        label.VerticalAlignment = VerticalAlignment.Top;
        return block;
    }

    /// <summary>
    /// Here y counts from the parent's middle, whereas Block counts from the card's top edge.
    /// </summary>
    private static Text Line(RectTransform parent, string name, float y, string text, float size, Color color)
    {
        var line = UiKit.Place(name, parent.Transform, new Vector2(0.5f, 0.5f), new Vector2(Width, 26), new Vector2(0, y));
        return UiKit.Label("Text", line.Transform, text, size, color, TextAlignment.Left);
    }
}
