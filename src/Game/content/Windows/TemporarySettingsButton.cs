using System.Numerics;
using Pilvex.Content.Ui;
using UI.Windows;

namespace Pilvex.Content.Windows;

/// <summary>A gear in the top corner of the game scene that opens the settings, until the HUD brings its own.</summary>
internal static class TemporarySettingsButton
{
    public const int SortOrder = 10;

    public static void Build()
    {
        var canvas = UiKit.CreateCanvas("SettingsButton", SortOrder);
        var gear = UiKit.IconButton("Settings", canvas.Transform, 60, new Vector2(1f, 1f), new Vector2(-48, -48), UiIcons.Gear);
        gear.SceneObject.AddComponent<OpenWindowButton>().windowKey = WindowTemplates.SettingsWindowName;
    }
}
