/*
 * Checks typing, caret keys and focus of a text field through simulated pointer and keyboard
 * input. A tap at the centre of the canvas focuses the field that `Build` puts there. Keys are
 * then queued and take effect in the following `Step`, so the tests step before they read the
 * value.
 */
using System.Numerics;
using Pilvex.Engine.Input;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

public sealed class TextFieldTest
{
    /// <summary>
    /// A limit of 0 means no limit, as the five characters of the first case show. An integer keeps
    /// a minus only at the front, so "-12a3-" loses its letter and its last minus. A decimal keeps
    /// only the first point, so "1.5.2x" becomes "1.52".
    /// </summary>
    [Theory]
    [InlineData(TextContentType.Standard, 0, "a1-.b", "a1-.b")]
    [InlineData(TextContentType.IntegerNumber, 0, "-12a3-", "-123")]
    [InlineData(TextContentType.DecimalNumber, 0, "1.5.2x", "1.52")]
    [InlineData(TextContentType.Standard, 3, "money", "mon")]
    public void Typing_into_a_focused_field_keeps_what_its_content_type_allows(TextContentType type, int limit, string typed, string expected)
    {
        using var host = TestHost.Create();
        var field = Build(type, limit);

        PointerRoutingTest.Tap(host, new Vector2(270, 480));
        Assert.True(field.IsFocused, "a press on the field should focus it");
        host.Keyboard.Type(typed);
        host.Step();

        Assert.Equal(expected, field.Value);
        // The label must show the same text that the field stores.
        Assert.Equal(expected, field.TextComponent!.Content);
    }

    [Fact]
    public void Keys_edit_at_the_caret_enter_submits_and_a_press_elsewhere_ends_editing()
    {
        using var host = TestHost.Create();
        var field = Build(TextContentType.Standard, 0);
        var submitted = new List<string>();
        var ended = new List<string>();
        field.SubmitEvent.AddListener(submitted.Add);
        field.EndEditEvent.AddListener(ended.Add);

        PointerRoutingTest.Tap(host, new Vector2(270, 480));
        host.Keyboard.Type("mortr");
        host.Step();
        // Moves the caret from 5 to 4, between "t" and "r", so the typed "a" gives "mortar" with
        // the caret at 5.
        host.Keyboard.Press(Key.Left);
        host.Step();
        host.Keyboard.Type("a");
        host.Step();
        // Backspace removes the "a" before the caret and the typed one restores "mortar". Home and
        // Delete then drop the "m", which leaves "ortar" with the caret at 0.
        host.Keyboard.Press(Key.Backspace);
        host.Keyboard.Type("a");
        host.Step();
        host.Keyboard.Press(Key.Home);
        host.Step();
        host.Keyboard.Press(Key.Delete);
        host.Step();
        Assert.Equal("ortar", field.Value);
        Assert.Equal(0, field.CaretPosition);

        host.Keyboard.Press(Key.Enter);
        host.Step();
        Assert.Equal(["ortar"], submitted);
        Assert.False(field.IsFocused, "enter should end the editing");

        PointerRoutingTest.Tap(host, new Vector2(270, 480));
        Assert.True(field.IsFocused);
        PointerRoutingTest.Tap(host, new Vector2(20, 20));
        Assert.False(field.IsFocused, "a press elsewhere should end the editing");
        host.Keyboard.Type("zz");
        host.Step();
        Assert.Equal("ortar", field.Value);
        // One entry comes from Enter and one from the press outside, although the second round
        // changed no text.
        Assert.Equal(["ortar", "ortar"], ended);
    }

    private static TextField Build(TextContentType type, int limit)
    {
        var canvas = UiScene.Canvas();
        var box = UiScene.Box("Field", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(300, 60));
        var field = box.SceneObject.AddComponent<TextField>();
        var label = Engine.UI.RectTransform.Create("Text", box.Transform).Stretch(8).SceneObject.AddComponent<Text>();
        field.TextComponent = label;
        field.ContentType = type;
        field.CharacterLimit = limit;
        return field;
    }
}
