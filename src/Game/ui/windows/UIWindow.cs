using Pilvex.Engine.Platform;

namespace UI.Windows;

/// <summary>A window that plays its animator's appear and disappear before it is shown as open or asks to be closed.</summary>
public abstract class UIWindow : Window
{
    public WindowAnimator? windowAnimator;

    public override void Open(IWindowsManager windowsManager, object[] args)
    {
        base.Open(windowsManager, args);
        if (windowAnimator is null)
        {
            Appeared();
        }
        else
        {
            windowAnimator.Appear(Appeared);
        }
    }

    public override void Close()
    {
        if (windowAnimator is null)
        {
            OnWindowDisappeared();
        }
        else
        {
            windowAnimator.Disappear(OnWindowDisappeared);
        }
    }

    /// <summary>Marks in the log the moment the window is on screen in full, for whoever follows a session from outside.</summary>
    private void Appeared()
    {
        Debug.Log($"{windowName} appeared");
        OnWindowAppeared();
    }

    protected virtual void OnWindowAppeared()
    {
    }

    /// <summary>By default the disappeared window asks its manager to destroy it.</summary>
    protected virtual void OnWindowDisappeared() => base.Close();
}
