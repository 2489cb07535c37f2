/*
 * Builds the panel's whole screen in code from the members that OptionsReader finds, and keeps
 * those members and the controls in step. The constructor lays out the rows; for a value, a row
 * builder also leaves a closure in a shared list, and Refresh runs that list to copy the object's
 * current values into the controls. Edits go the other way through Apply, which writes text to the
 * member and reports a refusal on the status line. Actions go through Run, which may put a
 * ConfirmBox in between, then RunNow, which refreshes at the end. The owner must call Destroy to
 * take the screen down.
 */
using System.Numerics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Sdks.DebugPanel;

/// <summary>
/// The panel's screen for one options object: a card over a dimmed game with a header, a status line, and
/// per category a row for each value (an editor of its kind) and a button for each action. The values are
/// read again after every action, since an action may change them.
/// </summary>
internal sealed class PanelView
{
    /// <summary>
    /// Above every other canvas, the ad network's full-screen overlays (up to 32 000) included: a tester
    /// who opened the panel keeps it, and its taps, until they close it.
    /// </summary>
    public const int SortOrder = 40_000;

    /// <summary>
    /// Keyed by display name, plus "Close" and, for a choice, the name followed by " &lt;" or "
    /// &gt;". Run also looks up a button here to learn where it is on the screen.
    /// </summary>
    private readonly Dictionary<string, RectTransform> _controls = [];
    /// <summary>
    /// One closure per value row, added while the rows are built; action buttons add none, as they
    /// have no value to show.
    /// </summary>
    private readonly List<Action> _refreshers = [];
    private readonly Canvas _canvas;
    private readonly Text _status;
    private bool _failed;
    /// <summary>
    /// Set only while a question is open. Run uses it to refuse a second question, and Control to
    /// find the box's two buttons.
    /// </summary>
    private ConfirmBox? _confirm;

    /// <summary>
    /// The close button only calls the given callback; taking the view down is left to whoever
    /// passed it, by way of Destroy.
    /// </summary>
    public PanelView(object options, Action close)
    {
        _canvas = Canvas.Create("Debug Panel Canvas", new Vector2(PanelStyle.Width, PanelStyle.Height), matchWidthOrHeight: 0f, sortOrder: SortOrder);
        // The canvas is created without a parent, outside the DebugPanel's own holder object, so
        // it needs its own mark to outlive a scene load.
        SceneObject.DontDestroyOnLoad(_canvas.SceneObject);
        var backdrop = RectTransform.Create("Backdrop", _canvas.Transform).Stretch();
        PanelWidgets.Fill(backdrop, PanelStyle.Backdrop);
        var scroller = backdrop.SceneObject.AddComponent<PanelScroller>();
        var card = RectTransform.Create("Card", backdrop.Transform).Stretch(PanelStyle.Margin);
        PanelWidgets.Fill(card, PanelStyle.Card, 14f);

        var width = PanelStyle.Width - (2 * PanelStyle.Margin);
        var top = PanelStyle.HeaderHeight + PanelStyle.StatusHeight;
        // The height of 10 only holds the place: the real one is known once the rows are built,
        // and is set just after.
        var content = PanelWidgets.Box("Options", card.Transform, 0f, top, width, 10f);
        var height = BuildRows(content.Transform, options, width - (2 * PanelStyle.Padding));
        content.SizeDelta = content.SizeDelta with { Y = height };

        // Drawn after the list, so rows scrolled up pass under the header.
        var header = PanelWidgets.Box("Header", card.Transform, 0f, 0f, width, top);
        PanelWidgets.Fill(header, PanelStyle.Header, 14f);
        PanelWidgets.Label(PanelWidgets.Box("Title", header.Transform, PanelStyle.Padding, 0f, width - 100f, PanelStyle.HeaderHeight), "Debug options", PanelStyle.TitleSize, PanelStyle.Label);
        var closeButton = PanelWidgets.Button("Close", header.Transform, width - PanelStyle.Padding - PanelStyle.ControlHeight, 8f, PanelStyle.ControlHeight, "×", PanelStyle.Choice, PanelStyle.Label);
        closeButton.ClickEvent.AddListener(close);
        _controls["Close"] = closeButton.SceneObject.GetComponent<RectTransform>()!;
        _status = PanelWidgets.Label(PanelWidgets.Box("Status", header.Transform, PanelStyle.Padding, PanelStyle.HeaderHeight, width - (2 * PanelStyle.Padding), PanelStyle.StatusHeight - 8f), "F1 or a long press in the top-left corner closes this panel.", PanelStyle.StatusSize, PanelStyle.Muted);

        scroller.content = content;
        scroller.canvas = _canvas;
        // The list starts below the header, so what hangs out is header plus rows minus the card's
        // height. With a header of 100, rows of 900 and a card of 700, 300 units can be scrolled;
        // a list that fits gives 0, which makes the scroller ignore drags.
        scroller.overflow = MathF.Max(0f, top + height - (PanelStyle.Height - (2 * PanelStyle.Margin)));
        // The builders leave the editors without values, so this first pass fills them in.
        Refresh();
    }

    public string StatusText => _status.Content;

    public bool StatusIsFailure => _failed;

    /// <summary>
    /// The control of a member, by display name ("Close" for the close button; "Confirm" and "Cancel" while a
    /// destructive action waits for its answer), or null.
    /// </summary>
    public RectTransform? Control(string displayName) => (_confirm, displayName) switch
    {
        ({ } box, ConfirmBox.ConfirmControl) => box.Confirm,
        ({ } box, ConfirmBox.CancelControl) => box.Cancel,
        _ => _controls.GetValueOrDefault(displayName),
    };

    /// <summary>
    /// Copies from the options object to the controls only. The field and switch closures set their
    /// value without notifying, so a refresh does not come back through Apply as an edit.
    /// </summary>
    public void Refresh()
    {
        foreach (var refresh in _refreshers)
        {
            refresh();
        }
    }

    /// <summary>
    /// An open question box is a child of the canvas and goes with it, so dropping the reference is
    /// enough. Focus is released first, while the text fields still exist.
    /// </summary>
    public void Destroy()
    {
        _confirm = null;
        ReleaseFocus();
        SceneObject.Destroy(_canvas.SceneObject);
    }

    private void ReleaseFocus()
    {
        foreach (var control in _controls.Values)
        {
            // A text editor registers the field's own object, so the field is found here; buttons,
            // switches and labels have none and are skipped.
            control.SceneObject.GetComponent<TextField>()?.Unfocus();
        }
    }

    /// <summary>
    /// Places rows from the top down and returns their total height, from which the scroll range is
    /// worked out. A category with two members takes its heading, two rows with a gap after each,
    /// and one more gap; no categories give 0.
    /// </summary>
    private float BuildRows(Transform parent, object options, float width)
    {
        var y = 0f;
        foreach (var category in OptionsReader.Read(options))
        {
            var heading = PanelWidgets.Box($"Category {category.Name}", parent, PanelStyle.Padding, y, width, PanelStyle.CategoryHeight);
            PanelWidgets.Label(heading, category.Name.ToUpperInvariant(), PanelStyle.CategorySize, PanelStyle.Accent);
            y += PanelStyle.CategoryHeight;
            foreach (var member in category.Members)
            {
                BuildRow(parent, member, PanelStyle.Padding, y, width);
                y += PanelStyle.RowHeight + PanelStyle.RowGap;
            }

            y += PanelStyle.RowGap;
        }

        return y;
    }

    private void BuildRow(Transform parent, OptionMember member, float x, float y, float width)
    {
        if (member.Kind == OptionKind.Action)
        {
            var button = PanelWidgets.Button($"Action {member.DisplayName}", parent, x, y + 4f, width, member.DisplayName, PanelStyle.Accent, PanelStyle.FieldText);
            button.ClickEvent.AddListener(() => Run(member));
            _controls[member.DisplayName] = button.SceneObject.GetComponent<RectTransform>()!;
            return;
        }

        var row = PanelWidgets.Box($"Option {member.DisplayName}", parent, x, y, width, PanelStyle.RowHeight);
        PanelWidgets.Fill(row, PanelStyle.Row, 10f, takesPointer: false);
        var labelWidth = width * PanelStyle.LabelShare;
        PanelWidgets.Label(PanelWidgets.Box("Label", row.Transform, 12f, 0f, labelWidth - 12f, PanelStyle.RowHeight), member.DisplayName, PanelStyle.LabelSize, PanelStyle.Label);
        var editorX = labelWidth;
        var editorWidth = width - labelWidth - 4f;
        // The last case is for read-only values, since actions have already returned above.
        _controls[member.DisplayName] = member.Kind switch
        {
            OptionKind.Text => TextEditor(row.Transform, member, editorX, editorWidth, TextContentType.Standard),
            OptionKind.WholeNumber => TextEditor(row.Transform, member, editorX, editorWidth, TextContentType.IntegerNumber),
            OptionKind.DecimalNumber => TextEditor(row.Transform, member, editorX, editorWidth, TextContentType.DecimalNumber),
            OptionKind.Switch => SwitchEditor(row.Transform, member, editorX),
            OptionKind.Choice => ChoiceEditor(row.Transform, member, editorX, editorWidth),
            _ => ValueLabel(row.Transform, member, editorX, editorWidth),
        };
    }

    private RectTransform TextEditor(Transform row, OptionMember member, float x, float width, TextContentType contentType)
    {
        var field = PanelWidgets.Field("Field", row, x, 4f, width, contentType);
        _refreshers.Add(() =>
        {
            // A refresh can come while the tester is typing here, so a focused field keeps its
            // unfinished text.
            if (!field.IsFocused)
            {
                field.SetValueWithoutNotify(member.ReadText());
            }
        });

        // Text is kept as it is typed, so an action pressed next sees it; a number only once it is whole.
        if (member.Kind == OptionKind.Text)
        {
            field.ValueChangedEvent.AddListener(text => Apply(member, text));
        }
        else
        {
            field.EndEditEvent.AddListener(text =>
            {
                // A setter may adjust the value or change other properties, so an accepted edit
                // reads everything again. A refused one puts the stored value back in place of the
                // bad text.
                if (Apply(member, text))
                {
                    Refresh();
                }
                else
                {
                    field.SetValueWithoutNotify(member.ReadText());
                }
            });
        }

        return field.SceneObject.GetComponent<RectTransform>()!;
    }

    private RectTransform SwitchEditor(Transform row, OptionMember member, float x)
    {
        var toggle = PanelWidgets.Switch("Switch", row, x, 4f);
        _refreshers.Add(() => toggle.SetIsOnWithoutNotify(member.Read() is true));
        toggle.ValueChangedEvent.AddListener(on => Apply(member, on ? bool.TrueString : bool.FalseString));
        return toggle.SceneObject.GetComponent<RectTransform>()!;
    }

    private RectTransform ChoiceEditor(Transform row, OptionMember member, float x, float width)
    {
        var box = PanelWidgets.Box("Choice", row, x, 4f, width, PanelStyle.ControlHeight);
        var arrow = PanelStyle.ControlHeight;
        var previous = PanelWidgets.Button("Previous", box.Transform, 0f, 0f, arrow, "<", PanelStyle.Choice, PanelStyle.Label);
        var next = PanelWidgets.Button("Next", box.Transform, width - arrow, 0f, arrow, ">", PanelStyle.Choice, PanelStyle.Label);
        var value = PanelWidgets.Label(PanelWidgets.Box("Value", box.Transform, arrow, 0f, width - (2 * arrow), PanelStyle.ControlHeight), string.Empty, PanelStyle.LabelSize, PanelStyle.Label, TextAlignment.Center);
        _refreshers.Add(() => value.Content = member.ReadText());
        previous.ClickEvent.AddListener(() => Step(member, -1));
        next.ClickEvent.AddListener(() => Step(member, 1));
        _controls[$"{member.DisplayName} <"] = previous.SceneObject.GetComponent<RectTransform>()!;
        _controls[$"{member.DisplayName} >"] = next.SceneObject.GetComponent<RectTransform>()!;
        // The box stands for the whole choice; the arrows that change it have their own keys.
        return box;
    }

    private RectTransform ValueLabel(Transform row, OptionMember member, float x, float width)
    {
        var rect = PanelWidgets.Box("Value", row, x, 4f, width, PanelStyle.ControlHeight);
        var label = PanelWidgets.Label(rect, string.Empty, PanelStyle.LabelSize, PanelStyle.Muted);
        _refreshers.Add(() => label.Content = member.ReadText());
        return rect;
    }

    private void Step(OptionMember member, int by)
    {
        var choices = member.Choices;
        // An enumeration without names would otherwise mean a remainder by zero below.
        if (choices.Count == 0)
        {
            return;
        }

        // A value that matches no name, such as an undefined number, counts as the first choice.
        var index = Math.Max(0, IndexOf(choices, member.ReadText()));
        // Adding the count keeps the index from going negative, and the remainder wraps it. With
        // three choices, stepping back from 0 gives (0 - 1 + 3) % 3 = 2, the last; stepping on
        // from 2 gives 6 % 3 = 0, the first.
        if (Apply(member, choices[(index + by + choices.Count) % choices.Count]))
        {
            Refresh();
        }
    }

    private static int IndexOf(IReadOnlyList<string> items, string item)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] == item)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Returns whether the value was written. Typing 300 for a byte overflows, which OptionMember
    /// turns into a FormatException, so the status line shows the message and the result is false.
    /// A setter that refuses a value with an ArgumentException ends up here too, because
    /// OptionMember unwraps it.
    /// </summary>
    private bool Apply(OptionMember member, string text)
    {
        try
        {
            member.WriteText(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException)
        {
            ShowStatus($"{member.DisplayName}: {e.Message}", failed: true);
            return false;
        }
    }

    private void Run(OptionMember member)
    {
        if (member.Confirmation is not { } question)
        {
            RunNow(member);
            return;
        }

        // While one question is open, a further request is dropped, so the field keeps pointing at
        // the box that Answer must destroy.
        if (_confirm is not null)
        {
            return;
        }

        // Opened away from the button that asked: a double tap on it lands outside the card, which cancels.
        var asked = _controls[member.DisplayName].ScreenRect.Center.Y;
        // Screen y grows downwards, so a centre beyond half the height means the button is in the
        // lower half and the card goes to the top: 1500 on a screen 2000 high, for example.
        _confirm = new ConfirmBox(_canvas.Transform, member.DisplayName, question, inTopHalf: asked > Screen.Height / 2f,
            confirm: () => Answer(member, yes: true), cancel: () => Answer(member, yes: false));
        ShowStatus($"{member.DisplayName}: waiting for an answer.", failed: false);
    }

    private void Answer(OptionMember member, bool yes)
    {
        // The box goes before the action runs, so the result shows on an uncovered panel and a new
        // question can be asked.
        _confirm?.Destroy();
        _confirm = null;
        if (yes)
        {
            RunNow(member);
        }
        else
        {
            ShowStatus($"{member.DisplayName}: cancelled; nothing changed.", failed: false);
            Debug.Log($"[DebugPanel] {member.Name} cancelled.");
        }
    }

    private void RunNow(OptionMember member)
    {
        try
        {
            var result = member.Invoke();
            // A method that returns nothing gives null and reads as done; any other result is
            // shown as text.
            ShowStatus(result is null ? $"{member.DisplayName}: done." : $"{member.DisplayName}: {result}", failed: false);
            Debug.Log($"[DebugPanel] {member.Name} done.");
        }
        catch (Exception e)
        {
            // A failing action is the tester's news, not the game's crash: the panel says why and stays open.
            ShowStatus($"{member.DisplayName} failed: {e.Message}", failed: true);
            Debug.LogWarning($"[DebugPanel] {member.Name} failed: {e.GetType().Name}: {e.Message}");
        }

        // Runs after a failure as well, since the action may have changed some values before it
        // threw.
        Refresh();
    }

    private void ShowStatus(string text, bool failed)
    {
        // A long parse message wraps onto a second line and, if still too long, is set smaller, so it stays on the card.
        _status.Content = text;
        _status.Wrap = true;
        var width = RectTransform.Of(_status.SceneObject).Rect.Width;
        // Starts again from the full size, so a long message does not leave later ones small. The
        // text is set before this because the loop measures it, one unit smaller at a time, until
        // it fits or reaches the smallest size.
        _status.FontSize = PanelStyle.StatusSize;
        while (_status.FontSize > PanelStyle.StatusMinSize && _status.PreferredSize(width).Y > PanelStyle.StatusHeight - 4f)
        {
            _status.FontSize -= 1f;
        }

        _failed = failed;
        _status.Color = failed ? PanelStyle.Failure : PanelStyle.Success;
    }
}
