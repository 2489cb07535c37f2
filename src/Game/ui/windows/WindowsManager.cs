using Core.Managers;
using Core.Utils;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace UI.Windows;

/// <summary>
/// Opens windows from their templates under <see cref="DefaultLoadPath"/>, as children of its own UI object,
/// at most one per name. A template is loaded afresh on every opening; the table holds instances only, from
/// their creation until the manager destroys them (a window playing its disappear is still open).
/// </summary>
public sealed class WindowsManager : Behaviour, IWindowsManager
{
    public const string DefaultLoadPath = "Prefabs/UI/Windows";

    private readonly Dictionary<string, Window> _windows = new(StringComparer.Ordinal);

    public event Action<string>? WindowOpenedEvent;

    public event Action<string>? WindowClosedEvent;

    public override void Awake() => ManagersHolder.AddManager(this);

    public void Open(string windowName, object[] args)
    {
        if (_windows.ContainsKey(windowName))
        {
            return;
        }

        _ = OpenAsync(windowName, args);
    }

    public void Close(string windowName)
    {
        if (!_windows.TryGetValue(windowName, out var window))
        {
            return;
        }

        SceneObject.Destroy(window.SceneObject);
        _windows.Remove(windowName);
        Debug.Log($"WindowsManager: {windowName} closed");
        WindowClosedEvent?.Invoke(windowName);
    }

    public bool IsAnyWindowOpened() => _windows.Count > 0;

    public bool IsWindowOpened(string windowName) => _windows.ContainsKey(windowName);

    private async Task OpenAsync(string windowName, object[] args)
    {
        SceneObject? instance = null;
        try
        {
            var template = await ResourceLoader.Load<Prefab>($"{DefaultLoadPath}/{windowName}");

            // Another opening of the same name may have finished while this one waited; the scene may be gone.
            if (IsDestroyed || _windows.ContainsKey(windowName))
            {
                return;
            }

            if (template is null)
            {
                Debug.LogError($"WindowsManager: window '{windowName}' has no template; nothing was opened.");
                return;
            }

            instance = SceneObject.Instantiate(template, Transform);
            var window = instance.GetComponent<Window>()
                ?? throw new InvalidOperationException($"The template of window '{windowName}' has no window component.");
            window.Open(this, args);
            _windows[windowName] = window;
            instance = null;
            Debug.Log($"WindowsManager: {windowName} opened");
            WindowOpenedEvent?.Invoke(windowName);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"WindowsManager.Open({windowName})");

            // A window that failed to open is not kept on screen, where nothing could close it (one registered is no longer held here).
            if (instance is not null)
            {
                SceneObject.Destroy(instance);
            }
        }
    }
}
