/*
 * Presses Escape on the host's simulated keyboard and checks which window or panel closes. Windows
 * open through the fixture or the local Open, time is then run so that the entrance is over, and
 * the private Escape sends one press and one frame. The waits after a press leave time for the
 * disappear animation before the result is read.
 */
using Pilvex.Content.Windows;
using Pilvex.Engine.Input;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.DebugPanel;
using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

/// <summary>Escape is the phone's back button: it closes what is on top when that may close, one thing a press, and nothing else.</summary>
public sealed class BackKeyTest : IDisposable
{
    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(WindowNames.Settings, true)]
    [InlineData(WindowNames.PrivacyPolicy, false)]
    public void Escape_closes_a_window_that_may_close_and_leaves_one_that_must_be_answered(string windowName, bool closes)
    {
        var window = _ui.Open<Window>(windowName);
        _ui.Wait(1f);

        Escape();
        _ui.Wait(1.5f);

        // With closes false, both the manager's record and the window object itself must have
        // survived the press.
        Assert.Equal(!closes, _ui.Windows.IsWindowOpened(windowName));
        Assert.Equal(!closes, !window.IsDestroyed);
        Assert.False(_ui.Test.Host.QuitRequested, "Escape must never quit the game");
    }

    [Theory]
    [InlineData(WindowNames.Settings, WindowNames.Link)]
    [InlineData(WindowNames.Link, WindowNames.Settings)]
    [InlineData(WindowNames.Link, WindowNames.Records)]
    public void Each_press_closes_the_topmost_window_while_the_one_before_still_plays_its_disappear(string beneath, string top)
    {
        Open(beneath);
        Open(top);
        _ui.Wait(1f);

        Escape();
        // Only a frame or so passes between the presses, so the second arrives while the top
        // window is still fading and must go past it to the one beneath.
        _ui.Test.Host.Step();
        Assert.True(_ui.Windows.IsWindowOpened(beneath), "the first press should close only the window on top");

        Escape();
        _ui.Wait(1.5f);
        Assert.False(_ui.Windows.IsAnyWindowOpened(), "the second press should close the window beneath");
    }

    [Fact]
    public void The_debug_panel_closes_first_and_with_nothing_open_escape_does_nothing()
    {
        var panel = DebugPanel.Install(new object());
        _ui.Open<Window>(WindowNames.Settings);
        _ui.Wait(1f);
        panel.Open();

        Escape();
        _ui.Wait(1.5f);
        Assert.False(panel.IsOpen, "the panel over the window should close first");
        Assert.True(_ui.Windows.IsWindowOpened(WindowNames.Settings), "the press that closed the panel closed the window beneath too");

        Escape();
        _ui.Wait(1.5f);
        // By now the window is closed as well, so this third press finds nothing open and must
        // cause neither an error nor a quit.
        Escape();
        _ui.Wait(0.5f);
        Assert.False(_ui.Windows.IsAnyWindowOpened());
        Assert.Empty(_ui.Errors);
        Assert.False(_ui.Test.Host.QuitRequested);
        // This test installed the panel itself, so it also removes it.
        SceneObject.Destroy(panel.SceneObject);
    }

    private void Open(string windowName)
    {
        // The link window refuses to open without a target, so it gets one; the other windows here
        // need no argument.
        _ui.Windows.Open(windowName, windowName == WindowNames.Link ? ["https://pilvex.example/privacy"] : []);
        _ui.Test.StepUntil(() => _ui.Windows.IsWindowOpened(windowName), $"{windowName} opened");
    }

    private void Escape()
    {
        // The press is followed by a step, so the frame that handles it has run when the method
        // returns.
        _ui.Test.Host.Keyboard.Press(Key.Escape);
        _ui.Test.Host.Step();
    }
}
