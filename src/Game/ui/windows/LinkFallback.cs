using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace UI.Windows;

/// <summary>
/// When the desktop cannot open an address or folder the game asked for, opens the link window beside this
/// component's window manager to show it instead, so a link never silently does nothing.
/// </summary>
public sealed class LinkFallback : Behaviour
{
    public override void OnEnable() => Application.OpenFailed += OnOpenFailed;

    public override void OnDisable() => Application.OpenFailed -= OnOpenFailed;

    private void OnOpenFailed(string target) => GetComponent<WindowsManager>()?.Open(WindowNames.Link, [target]);
}
