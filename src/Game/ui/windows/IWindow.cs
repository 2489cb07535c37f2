namespace UI.Windows;

public interface IWindow
{
    /// <summary>Called by the manager once, right after the instance is made.</summary>
    void Open(IWindowsManager windowsManager, object[] args);

    void Close();
}
