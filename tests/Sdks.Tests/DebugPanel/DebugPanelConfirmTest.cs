/*
 * Drives the panel with a scripted pointer over an options object that counts its calls, to show
 * when a method marked with Confirm really runs. The constructor installs the panel and opens it
 * with F1, so every test starts with the buttons on screen. Tap finds a control by its display
 * name and presses its centre. The results are read from the counters, the status text and the
 * presence of the Confirm control, which is there only while the question is up.
 */
using System.ComponentModel;
using System.Numerics;
using Pilvex.Engine.Input;
using Pilvex.Sdks.DebugPanel;
using Panel = Pilvex.Sdks.DebugPanel.DebugPanel;

namespace Pilvex.Sdks.Tests.DebugPanel;

/// <summary>A destructive action of the panel runs only after a yes to its question; any other tap leaves things as they were.</summary>
public sealed class DebugPanelConfirmTest : IDisposable
{
    private readonly SdkTestHost _test = new();
    private readonly PotOptions _options = new();
    private readonly Panel _panel;

    public DebugPanelConfirmTest()
    {
        _panel = Panel.Install(_options);
        _test.Host.Step();
        _test.Host.Keyboard.Press(Key.F1);
        _test.Host.Steps(2);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_action_runs_once_the_question_is_answered_yes()
    {
        Tap("Empty the pot");
        // The first tap must do no more than ask: the counter is still 0 while the Confirm control
        // exists.
        Assert.Equal(0, _options.Emptied);
        Assert.NotNull(_panel.Control("Confirm"));

        Tap("Confirm");

        Assert.Equal(1, _options.Emptied);
        Assert.Equal("Empty the pot: done.", _panel.StatusText);
        Assert.Null(_panel.Control("Confirm"));
    }

    [Theory]
    [InlineData("Cancel")]
    [InlineData("the same spot again")]
    [InlineData("outside the question")]
    public void Any_other_answer_leaves_everything_as_it_was(string secondTap)
    {
        // Off the button's centre, where a hurried second tap would meet a yes laid over the button.
        var rect = _panel.Control("Empty the pot")!.ScreenRect;
        // Three quarters along the button: with a left edge of 100 and a width of 200 this is x =
        // 250, where the centre is 200.
        var button = new Vector2(rect.Left + (rect.Width * 0.75f), rect.Center.Y);
        Tap(button);

        // The place is chosen after the first tap because Cancel is looked up by name and has to
        // exist by then. The last arm serves the third case, a point near the top-left corner of
        // the screen.
        Tap(secondTap switch
        {
            "Cancel" => _panel.Control("Cancel")!.ScreenRect.Center,
            "the same spot again" => button,
            _ => new Vector2(6, 6),
        });
        _test.Host.Steps(2);

        Assert.Equal(0, _options.Emptied);
        Assert.Equal("Empty the pot: cancelled; nothing changed.", _panel.StatusText);
        Assert.Null(_panel.Control("Confirm"));
        // Refusing closes the question but not the panel behind it.
        Assert.True(_panel.IsOpen);
    }

    [Fact]
    public void An_action_without_a_question_runs_at_the_first_tap()
    {
        Tap("Stir");

        Assert.Equal(1, _options.Stirred);
    }

    private void Tap(string control) => Tap(_panel.Control(control)!.ScreenRect.Center);

    /// <summary>
    /// Press and release get a frame each, so the host sees the pointer held down before it sees it
    /// lifted.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _test.Host.Pointer.Press(at);
        _test.Host.Step();
        _test.Host.Pointer.Release();
        _test.Host.Step();
    }

    /// <summary>Options with one destructive action among the panel's buttons.</summary>
    public sealed class PotOptions
    {
        public int Emptied { get; private set; }

        public int Stirred { get; private set; }

        /// <summary>
        /// The display name is both what Tap looks up and the start of the status text, so changing
        /// it breaks the tests. Stir has no Confirm attribute and runs at once.
        /// </summary>
        [DisplayName("Empty the pot")]
        [Confirm("Throws the soup away.")]
        public void Empty() => Emptied++;

        public void Stir() => Stirred++;
    }
}
