/*
 * Keeps a string and a caret index, edits them while UiSystem names this field as the focused one,
 * and mirrors them into two labels. Update turns the frame's keys into Insert, Remove and
 * MoveCaret; both edits pass through SetValue, which enforces the length limit, keeps the caret in
 * range and notifies listeners. Focus and Unfocus only ask UiSystem for the change, while
 * OnFocusChanged resets the caret or raises the end event. LateUpdate calls ShowText again so that
 * the caret blinks without any input.
 */
using System.Globalization;
using System.Text;
using Pilvex.Engine.Input;
using Pilvex.Engine.Timing;

namespace Pilvex.Engine.UI;

/// <summary>
/// A single-line text box: a press focuses it, typing edits it at a blinking caret (arrows, Home, End,
/// Backspace, Delete), Enter submits and Escape or a press elsewhere ends the editing. The text shows in
/// <see cref="TextComponent"/>; <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class TextField : Selectable
{
    private const float BlinkSeconds = 0.53f;

    /// <summary>
    /// Scratch buffer shared by Insert and Remove; each clears it first, so nothing carries over
    /// between edits.
    /// </summary>
    private readonly StringBuilder _edit = new();
    private string _value = string.Empty;
    /// <summary>
    /// Index of the character the caret stands before, from 0 to the text's length, where the
    /// length means after the last character.
    /// </summary>
    private int _caret;
    private float _blinkStart;

    public UiEvent<string> ValueChangedEvent { get; } = new();

    /// <summary>Raised with the text when Enter ends the editing.</summary>
    public UiEvent<string> SubmitEvent { get; } = new();

    /// <summary>Raised with the text whenever the editing ends, by Enter, Escape or a press elsewhere.</summary>
    public UiEvent<string> EndEditEvent { get; } = new();

    public Text? TextComponent { get; set; }

    public Text? Placeholder { get; set; }

    public TextContentType ContentType { get; set; } = TextContentType.Standard;

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused => UiSystem.Get().FocusedField == this;

    /// <summary>True while some field takes the keyboard: its keys (Escape too) are its own.</summary>
    public static bool AnyFocused => UiSystem.Get().FocusedField is not null;

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _value.Length);
    }

    /// <summary>Setting the text keeps the caret inside it and notifies the listeners when it changed.</summary>
    public string Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(string value) => SetValue(value, notify: false);

    public void Focus()
    {
        if (IsInteractable())
        {
            UiSystem.Get().SetFocus(this);
        }
    }

    public void Unfocus()
    {
        // Only the focused field may clear the focus, so disabling one field leaves another's
        // editing alone.
        if (IsFocused)
        {
            UiSystem.Get().SetFocus(null);
        }
    }

    public override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
        ShowText();
    }

    public override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        // Checked before any key is read, so a field that was just forbidden drops this frame's
        // typing.
        if (!IsInteractable())
        {
            Unfocus();
            return;
        }

        // Typed characters go in before the editing keys act: "ab" and Backspace in one frame
        // leave "a".
        foreach (var c in Keyboard.Typed)
        {
            Insert(c);
        }

        if (Keyboard.WasPressed(Key.Backspace) && _caret > 0)
        {
            Remove(_caret - 1);
        }

        if (Keyboard.WasPressed(Key.Delete) && _caret < _value.Length)
        {
            Remove(_caret);
        }

        // Each call starts from the caret the last one left, so Left and Right together cancel
        // out, except at 0, where Left is clamped and Right then gives 1. End wins over Home.
        MoveCaret(Keyboard.WasPressed(Key.Left) ? _caret - 1 : _caret);
        MoveCaret(Keyboard.WasPressed(Key.Right) ? _caret + 1 : _caret);
        MoveCaret(Keyboard.WasPressed(Key.Home) ? 0 : _caret);
        MoveCaret(Keyboard.WasPressed(Key.End) ? _value.Length : _caret);

        if (Keyboard.WasPressed(Key.Enter))
        {
            // Taken before the focus goes, so a listener that changes the value as editing ends
            // does not alter what is submitted.
            var submitted = _value;
            Unfocus();
            SubmitEvent.Invoke(submitted);
        }
        else if (Keyboard.WasPressed(Key.Escape))
        {
            Unfocus();
        }
    }

    public override void LateUpdate()
    {
        base.LateUpdate();
        ShowText();
    }

    internal void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            _caret = _value.Length;
            _blinkStart = Time.UnscaledTime;
        }
        else
        {
            EndEditEvent.Invoke(_value);
        }

        ShowText();
    }

    /// <summary>
    /// Null counts as empty. ContentType is not applied here, only to typed characters.
    /// </summary>
    private void SetValue(string value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        // Compared after the cut: with a limit of 3 and "abc" held, setting "abcd" raises no
        // event.
        var changed = value != _value;
        _value = value;
        _caret = Math.Clamp(_caret, 0, _value.Length);
        ShowText();
        if (changed && notify)
        {
            ValueChangedEvent.Invoke(value);
        }
    }

    private void Insert(char c)
    {
        if (char.IsControl(c) || (CharacterLimit > 0 && _value.Length >= CharacterLimit) || !Accepts(c))
        {
            return;
        }

        _edit.Clear().Append(_value).Insert(_caret, c);
        // Moved before SetValue so that listeners see the caret past the new character: "ab" with
        // the caret at 1 and 'x' typed gives "axb" and 2.
        _caret++;
        SetValue(_edit.ToString(), notify: true);
        _blinkStart = Time.UnscaledTime;
    }

    private void Remove(int index)
    {
        _edit.Clear().Append(_value).Remove(index, 1);
        // Backspace passes the index before the caret, which steps back; Delete passes the caret
        // itself, which stays.
        _caret = index;
        SetValue(_edit.ToString(), notify: true);
        _blinkStart = Time.UnscaledTime;
    }

    private void MoveCaret(int to)
    {
        to = Math.Clamp(to, 0, _value.Length);
        // Only a real move restarts the blink; otherwise Update's calls would keep the caret lit.
        if (to != _caret)
        {
            _caret = to;
            _blinkStart = Time.UnscaledTime;
        }
    }

    /// <summary>
    /// Judges one character, not the whole number, so a lone "-" can be the value. The decimal
    /// point is the invariant culture's, whatever the locale.
    /// </summary>
    private bool Accepts(char c)
    {
        var minusAllowed = c == '-' && _caret == 0 && !_value.Contains('-');
        return ContentType switch
        {
            TextContentType.IntegerNumber => char.IsAsciiDigit(c) || minusAllowed,
            TextContentType.DecimalNumber => char.IsAsciiDigit(c) || minusAllowed
                || (c.ToString() == NumberFormatInfo.InvariantInfo.NumberDecimalSeparator && !_value.Contains(c)),
            _ => true,
        };
    }

    private void ShowText()
    {
        var focused = IsActiveAndEnabled && IsFocused;
        if (TextComponent is { } text)
        {
            text.Content = _value;
            text.Wrap = false;
            text.CaretIndex = focused ? _caret : -1;
            // Lit for the first half of each 1.06 second cycle: at 0.6 seconds it is hidden, at
            // 1.2 shown again.
            text.CaretVisible = focused && ((Time.UnscaledTime - _blinkStart) % (2 * BlinkSeconds)) < BlinkSeconds;
        }

        if (Placeholder is { } placeholder)
        {
            placeholder.Enabled = _value.Length == 0 && !focused;
        }
    }
}
