using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Sdks.DebugPanel;

/// <summary>
/// The question before a destructive action: a card over the whole panel with a way back and a way on. It opens in
/// the half of the screen away from the button that asked, so a second tap on that spot never answers yes, and a
/// tap anywhere outside the card answers no.
/// </summary>
internal sealed class ConfirmBox
{
    public const string CancelControl = "Cancel";
    public const string ConfirmControl = "Confirm";

    private const float CardHeight = 230f;
    private const float EdgeGap = 110f;

    private readonly RectTransform _root;

    public ConfirmBox(Transform parent, string action, string question, bool inTopHalf, Action confirm, Action cancel)
    {
        _root = RectTransform.Create("Confirm", parent).Stretch();
        PanelWidgets.Fill(_root, PanelStyle.Backdrop);
        _root.SceneObject.AddComponent<Button>().ClickEvent.AddListener(cancel);

        var width = PanelStyle.Width - (4 * PanelStyle.Margin);
        var y = inTopHalf ? EdgeGap : PanelStyle.Height - EdgeGap - CardHeight;
        var card = PanelWidgets.Box("Question", _root.Transform, 2 * PanelStyle.Margin, y, width, CardHeight);
        PanelWidgets.Fill(card, PanelStyle.Header, 14f);
        var inner = width - (2 * PanelStyle.Padding);
        PanelWidgets.Label(PanelWidgets.Box("Title", card.Transform, PanelStyle.Padding, 14f, inner, 34f), $"{action}?", PanelStyle.TitleSize, PanelStyle.Label);
        var text = PanelWidgets.Label(PanelWidgets.Box("Text", card.Transform, PanelStyle.Padding, 54f, inner, 96f), question, PanelStyle.StatusSize, PanelStyle.Muted);
        text.Wrap = true;

        var buttonWidth = (inner - PanelStyle.Padding) / 2f;
        var buttonsY = CardHeight - PanelStyle.ControlHeight - PanelStyle.Padding;
        var no = PanelWidgets.Button(CancelControl, card.Transform, PanelStyle.Padding, buttonsY, buttonWidth, "Cancel", PanelStyle.Choice, PanelStyle.Label);
        var yes = PanelWidgets.Button(ConfirmControl, card.Transform, (2 * PanelStyle.Padding) + buttonWidth, buttonsY, buttonWidth, action, PanelStyle.Failure, PanelStyle.FieldText);
        no.ClickEvent.AddListener(cancel);
        yes.ClickEvent.AddListener(confirm);
        Cancel = RectTransform.Of(no.SceneObject);
        Confirm = RectTransform.Of(yes.SceneObject);
    }

    public RectTransform Cancel { get; }

    public RectTransform Confirm { get; }

    public void Destroy() => SceneObject.Destroy(_root.SceneObject);
}
