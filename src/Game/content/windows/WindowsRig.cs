using Pilvex.Content.Ui;
using UI.Windows;

namespace Pilvex.Content.Windows;

/// <summary>The canvas that windows open on, above every other canvas of a scene, with the scene's window manager.</summary>
internal static class WindowsRig
{
    public const int SortOrder = 100;

    public static WindowsManager Create() => UiKit.CreateCanvas("Windows", SortOrder).SceneObject.AddComponent<WindowsManager>();
}
