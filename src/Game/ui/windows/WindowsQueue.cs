/*
 * Opens queued windows one at a time: Append fills the queue, Start subscribes to the manager's
 * close event and opens the first window, and each close of the current window brings up the next.
 * Once the queue is empty, the subscription is dropped and the run completes.
 */
namespace UI.Windows;

/// <summary>
/// A first-in first-out run of windows over one manager. Starting an empty queue stops and completes it
/// before it reports the start.
/// </summary>
public sealed class WindowsQueue(IWindowsManager windowsManager) : IWindowsQueue
{
    private readonly Queue<(string Name, object[] Args)> _queue = new();
    private readonly IWindowsManager _windowsManager = windowsManager;
    private (string Name, object[] Args)? _currentWindow;

    public event Action? OnComplete;

    public event Action? OnStart;

    public event Action? OnStop;

    public event Action? OnUpdate;

    public IWindowsQueue Append(string windowName, object[] args)
    {
        _queue.Enqueue((windowName, args));
        return this;
    }

    public void Start()
    {
        // Removing the handler first keeps a single subscription when Start is called again, so
        // one close advances the queue by one window.
        _windowsManager.WindowClosedEvent -= OnWindowClosed;
        _windowsManager.WindowClosedEvent += OnWindowClosed;
        ShowNext();
        OnStart?.Invoke();
    }

    public void Stop()
    {
        _windowsManager.WindowClosedEvent -= OnWindowClosed;
        OnStop?.Invoke();
    }

    private void ShowNext()
    {
        if (!_queue.TryDequeue(out var next))
        {
            Stop();
            OnComplete?.Invoke();
            return;
        }

        _currentWindow = next;
        _windowsManager.Open(next.Name, next.Args);
        OnUpdate?.Invoke();
    }

    private void OnWindowClosed(string windowName)
    {
        // Closes of windows other than the current one do not advance the queue.
        if (_currentWindow is { } current && string.Equals(current.Name, windowName, StringComparison.Ordinal))
        {
            ShowNext();
        }
    }
}
