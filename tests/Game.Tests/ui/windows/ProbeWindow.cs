using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

/// <summary>A window that writes down what happened to it, and what its manager knew at the time.</summary>
public sealed class ProbeWindow : UIWindow
{
    public List<string> Journal { get; } = [];

    public bool ThrowOnOpen { get; set; }

    public override void Open(IWindowsManager windowsManager, object[] args)
    {
        if (ThrowOnOpen)
        {
            throw new InvalidOperationException("probe refuses to open");
        }

        base.Open(windowsManager, args);
    }

    protected override void OnWindowAppeared() =>
        Journal.Add($"appeared (registered: {_windowsManager!.IsWindowOpened(windowName)})");

    protected override void OnWindowDisappeared()
    {
        Journal.Add("disappeared");
        base.OnWindowDisappeared();
    }
}
