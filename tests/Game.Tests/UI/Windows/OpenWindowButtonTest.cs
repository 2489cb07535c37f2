/*
 * Taps the settings button in a windows fixture, asks its opener again directly, and expects one
 * settings window.
 */
using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Windows;

namespace Pilvex.Game.Tests.UI.Windows;

public sealed class OpenWindowButtonTest : IDisposable
{
    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_gear_of_the_game_scene_opens_the_settings_once_however_often_it_is_asked()
    {
        TemporarySettingsButton.Build();
        var opener = SceneObject.FindObjectOfType<OpenWindowButton>()!;

        _ui.Tap(opener.GetComponent<Button>()!);
        // This second request follows the tap without a wait, so a duplicate window would fail the
        // single-window check below.
        opener.OpenWindow();
        _ui.Wait(0.5f);

        Assert.True(_ui.Windows.IsWindowOpened(WindowTemplates.SettingsWindowName));
        Assert.Single(SceneObject.FindObjectsOfType<SettingsWindow>());
    }
}
