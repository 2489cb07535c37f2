/*
 * Builds a gear button with an OpenWindowButton on it and checks that asking twice for the
 * settings window opens only one.
 */
using System.Numerics;
using Pilvex.Content.Ui;
using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

public sealed class OpenWindowButtonTest : IDisposable
{
    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_button_opens_its_window_once_however_often_it_is_asked()
    {
        var canvas = UiKit.CreateCanvas("Buttons", 10);
        var gear = UiKit.IconButton("Settings", canvas.Transform, 60, new Vector2(0.5f, 0.5f), Vector2.Zero, UiIcons.Gear);
        var opener = gear.SceneObject.AddComponent(new OpenWindowButton { windowKey = WindowNames.Settings });

        _ui.Tap(opener.GetComponent<Button>()!);
        // Follows the tap with no wait between, so the second request comes before the first
        // window has had time to settle. A second SettingsWindow would fail the single-object
        // check.
        opener.OpenWindow();
        _ui.Wait(0.5f);

        Assert.True(_ui.Windows.IsWindowOpened(WindowNames.Settings));
        Assert.Single(SceneObject.FindObjectsOfType<SettingsWindow>());
    }
}
