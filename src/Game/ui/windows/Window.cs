using Pilvex.Engine.Scenes;

namespace UI.Windows;

/// <summary>
/// A modal window made from a template. <see cref="windowName"/> must be the name the template is stored
/// and opened under: the window closes itself by asking the manager to close that name.
/// </summary>
public abstract class Window : Behaviour, IWindow
{
    public string windowName = string.Empty;

    protected IWindowsManager? _windowsManager;

    public virtual void Open(IWindowsManager windowsManager, object[] args) => _windowsManager = windowsManager;

    public virtual void Close() => _windowsManager?.Close(windowName);
}
