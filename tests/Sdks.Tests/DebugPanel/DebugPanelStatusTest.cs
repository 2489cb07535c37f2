/*
 * Makes a panel action fail with a message of a chosen length, then measures the resulting status
 * text against the header that holds it. Failing supplies the action and throws the message it was
 * given. The test opens the panel, presses the button, finds the Text component by its content and
 * checks the width of its lines and then its height.
 */
using Pilvex.Engine.Input;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Panel = Pilvex.Sdks.DebugPanel.DebugPanel;

namespace Pilvex.Sdks.Tests.DebugPanel;

/// <summary>The panel's status line with messages of every length: each stays inside the panel's header.</summary>
public sealed class DebugPanelStatusTest : IDisposable
{
    private readonly SdkTestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData("cold")]
    [InlineData("Reached unexpected end within the parsing tree")]
    [InlineData("Can't parse substitude token, and then some more words about why, long enough for three lines of a narrow status line")]
    public void A_failure_message_stays_inside_the_header(string message)
    {
        var panel = Panel.Install(new Failing(message));
        _test.Host.Step();
        _test.Host.Keyboard.Press(Key.F1);
        _test.Host.Steps(2);
        var button = panel.Control("Set currency")!.ScreenRect.Center;
        _test.Host.Pointer.Press(button);
        _test.Host.Step();
        _test.Host.Pointer.Release();
        _test.Host.Step();

        // The panel puts the action's name in front, as in "Set currency failed: cold", so the
        // laid-out text is longer than the message.
        Assert.EndsWith(message, panel.StatusText);
        // Single needs exactly one Text with this content. Its parent is taken to be the header,
        // so a new layer between them would change what is measured.
        var status = SceneObject.FindObjectsOfType<Text>().Single(t => t.Content == panel.StatusText);
        var header = RectTransform.Of(status.SceneObject.Transform.Parent!.SceneObject);
        var box = RectTransform.Of(status.SceneObject).Rect;
        var text = status.PreferredSize(box.Width);
        Assert.All(status.LayoutLines(box.Width), line => Assert.True(line.Width <= box.Width, $"'{line.Content}' is {line.Width:0.#} wide in a {box.Width:0.#} line"));
        var screen = RectTransform.Of(status.SceneObject).ScreenRect;
        // The text is measured in the box's own units and the header in screen units. A text 30
        // high in a box 200 wide that covers 400 on screen is 60 high there.
        var height = text.Y * screen.Width / box.Width;
        // Takes the text as centred vertically: in a box from 10 to 110, a text 60 high runs from
        // 30 to 90.
        var top = screen.Y + ((screen.Height - height) / 2f);
        var headerRect = header.ScreenRect;
        Assert.True(top >= headerRect.Y && top + height <= headerRect.Bottom, $"the text ({top:0.#}..{top + height:0.#}) runs out of the header ({headerRect.Y:0.#}..{headerRect.Bottom:0.#})");
    }

    private sealed class Failing(string message)
    {
        [System.ComponentModel.DisplayName("Set currency")]
        public void SetCurrency() => throw new FormatException(message);
    }
}
