namespace UI.Windows;

/// <summary>Shows windows one after another: the next opens when the current one has closed.</summary>
public interface IWindowsQueue
{
    event Action? OnComplete;

    event Action? OnStart;

    event Action? OnStop;

    event Action? OnUpdate;

    IWindowsQueue Append(string windowName, object[] args);

    void Start();

    void Stop();
}
