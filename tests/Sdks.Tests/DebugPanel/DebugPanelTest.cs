/*
 * Plays a tester's session against a headless host: keys, typing and taps go in, and the panel's
 * state and the SampleOptions object are read back. The constructor installs the panel and runs
 * one frame but leaves it closed, so a test that needs the controls presses F1 first. PressKey,
 * Type and Tap let frames pass after their input, so a result can be checked on the next line.
 * Simulated time moves only when the host is stepped or advanced, which makes the long-press
 * timings exact.
 */
using System.Numerics;
using Pilvex.Engine.Input;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Panel = Pilvex.Sdks.DebugPanel.DebugPanel;

namespace Pilvex.Sdks.Tests.DebugPanel;

/// <summary>The panel driven as a tester would: keys, taps on its controls and typing, headless.</summary>
public sealed class DebugPanelTest : IDisposable
{
    private readonly SdkTestHost _test = new();
    private readonly SampleOptions _options = new();
    private readonly Panel _panel;

    public DebugPanelTest()
    {
        _panel = Panel.Install(_options);
        _test.Host.Step();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void F1_opens_and_closes_the_panel_and_so_does_its_close_button()
    {
        PressKey(Key.F1);
        Assert.True(_panel.IsOpen, "F1 should open the panel");

        PressKey(Key.F1);
        Assert.False(_panel.IsOpen, "F1 again should close it");

        PressKey(Key.F1);
        Tap("Close");
        Assert.False(_panel.IsOpen, "the close button should close it");
    }

    [Fact]
    public void A_button_calls_its_method_and_the_status_says_it_is_done()
    {
        PressKey(Key.F1);

        Tap("Cook it");

        Assert.Equal(1, _options.Cooked);
        Assert.Equal("Cook it: done.", _panel.StatusText);
        Assert.False(_panel.StatusIsFailure);
    }

    [Fact]
    public void A_failing_method_shows_its_message_and_the_panel_stays_open()
    {
        PressKey(Key.F1);

        Tap("Fail");

        // An exception from an option's method must end up in the status line and not escape into
        // the frame loop or close the panel.
        Assert.True(_panel.IsOpen);
        Assert.True(_panel.StatusIsFailure);
        Assert.Equal("Fail failed: the stove is cold", _panel.StatusText);
    }

    [Fact]
    public void Fields_choices_and_switches_edit_the_options_object()
    {
        PressKey(Key.F1);

        // Note is never confirmed with Enter, so its text has to reach the object without it.
        // Count is confirmed explicitly.
        Tap("Note");
        Type("hello");
        Tap("Count");
        Type("42");
        PressKey(Key.Enter);
        // Flavour starts at Salt, the enum's zero value, so two steps forward pass Pepper and
        // reach Chili.
        Tap("Flavour >");
        Tap("Flavour >");
        Tap("Loud");

        Assert.Equal("hello", _options.Note);
        Assert.Equal(42, _options.Count);
        Assert.Equal(SampleOptions.Flavour.Chili, _options.Spice);
        Assert.True(_options.Loud);

        // Chili is the last choice. Forward and back returns to it only if the choices wrap round
        // at both ends; a list that stopped at Chili would step back to Pepper.
        Tap("Flavour >");
        Tap("Flavour <");
        Assert.Equal(SampleOptions.Flavour.Chili, _options.Spice);
    }

    [Fact]
    public void The_open_panel_covers_the_game_so_presses_never_reach_what_is_under_it()
    {
        var clicks = 0;
        var canvas = Canvas.Create("Game UI", new Vector2(540, 960), sortOrder: 100);
        // The button fills the whole game canvas, so a press that gets past the panel anywhere
        // would be counted.
        var under = RectTransform.Create("Under", canvas.Transform).Stretch();
        under.SceneObject.AddComponent<Image>();
        under.SceneObject.AddComponent<Button>().ClickEvent.AddListener(() => clicks++);
        _test.Host.Step();
        PressKey(Key.F1);

        // Two taps land while the panel is open, the second close to the bottom-left corner, and
        // one after it has closed. A count of 1 shows that the panel stopped the first two and
        // that the button does work.
        Tap(new Vector2(270, 900));
        Tap(new Vector2(4, 956));
        PressKey(Key.F1);
        Tap(new Vector2(270, 900));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_long_press_in_the_top_left_corner_opens_the_panel_and_a_short_one_does_not()
    {
        var finger = _test.Host.Pointer;
        // The time needed lies between the two presses, 0.5 and 1.6 seconds. The second is then
        // held for two seconds more, long enough for a repeating gesture to close the panel again.
        finger.Press(new Vector2(8, 8));
        _test.Host.Advance(0.5f);
        finger.Release();
        _test.Host.Step();
        Assert.False(_panel.IsOpen, "half a second is not a long press");

        finger.Press(new Vector2(8, 8));
        _test.Host.Advance(1.6f);
        Assert.True(_panel.IsOpen, "a long press in the corner should open the panel");
        _test.Host.Advance(2f);
        finger.Release();
        _test.Host.Step();
        Assert.True(_panel.IsOpen, "holding on should not toggle it again");

        // The panel is already open here, so a gesture accepted in the middle of the screen would
        // show up as the panel closing.
        finger.Press(new Vector2(270, 480));
        _test.Host.Advance(2f);
        finger.Release();
        _test.Host.Step();
        Assert.True(_panel.IsOpen, "a long press elsewhere is no gesture");
    }

    [Fact]
    public void The_panel_outlives_a_scene_load()
    {
        SceneManager.Register("Empty", () => new SceneObject("nothing"));
        PressKey(Key.F1);

        SceneManager.LoadScene("Empty");
        _test.Host.Steps(2);

        Assert.True(_panel.IsOpen);
        // Being open is not enough: the tap shows that the controls still act on the same options
        // object after the scene was replaced.
        Tap("Cook it");
        Assert.Equal(1, _options.Cooked);
    }

    private void PressKey(Key key)
    {
        _test.Host.Keyboard.Press(key);
        _test.Host.Steps(2);
    }

    private void Type(string text)
    {
        _test.Host.Keyboard.Type(text);
        _test.Host.Steps(2);
    }

    private void Tap(string control)
    {
        // A mistyped or missing name fails here and says which control was sought. The centre is
        // read at the time of the tap, so it follows the current layout.
        var rect = _panel.Control(control) ?? throw new Xunit.Sdk.XunitException($"the panel has no control '{control}'");
        Tap(rect.ScreenRect.Center);
    }

    private void Tap(Vector2 at) => _test.Host.Tap(at);
}
