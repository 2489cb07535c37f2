using Core.Managers;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace UI.Windows;

/// <summary>Opens the window named <see cref="windowKey"/> when the button on the same object is clicked.</summary>
public sealed class OpenWindowButton : Behaviour
{
    public string windowKey = string.Empty;

    private readonly ManagerReference<WindowsManager> _windowsManager = new();

    public override void Awake() => GetComponent<Button>()?.ClickEvent.AddListener(OpenWindow);

    public void OpenWindow() => _windowsManager.Value.Open(windowKey, []);
}
