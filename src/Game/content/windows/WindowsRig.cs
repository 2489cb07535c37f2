using Pilvex.Content.Ui;
using UI.Windows;

namespace Pilvex.Content.Windows;

/// <summary>The canvas that windows open on, above every other canvas of a scene, with the scene's window manager, its back key, and the link window for what the desktop cannot open.</summary>
internal static class WindowsRig
{
    public const int SortOrder = 100;

    public static WindowsManager Create()
    {
        var canvas = UiKit.CreateCanvas("Windows", SortOrder).SceneObject;
        canvas.AddComponent<BackKey>();
        canvas.AddComponent<LinkFallback>();
        return canvas.AddComponent<WindowsManager>();
    }
}
