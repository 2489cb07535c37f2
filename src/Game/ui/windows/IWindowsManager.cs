using Core.Managers;

namespace UI.Windows;

/// <summary>Opens the game's modal windows by name and announces their opening and closing.</summary>
public interface IWindowsManager : IManager
{
    /// <summary>Starts opening <paramref name="windowName"/>; returns at once, before the template has loaded.</summary>
    void Open(string windowName, object[] args);

    /// <summary>Destroys the open window of that name at once, without its animation.</summary>
    void Close(string windowName);

    bool IsAnyWindowOpened();

    bool IsWindowOpened(string windowName);

    event Action<string>? WindowClosedEvent;

    event Action<string>? WindowOpenedEvent;
}
