using Pilvex.Engine.Platform;
using Pilvex.Engine.UI;

namespace UI.Windows;

/// <summary>
/// Asks for the privacy policy before the game loads. Accepting runs the opener's callback, then closes;
/// declining quits. The window records nothing itself, so a declined policy is asked again next time.
/// </summary>
public sealed class PrivacyPolicyWindow : UIWindow
{
    public Button? declineButton;
    public Button? acceptButton;

    private Action? _callback;

    public override void Awake()
    {
        acceptButton?.ClickEvent.AddListener(OnAccept);
        declineButton?.ClickEvent.AddListener(OnDecline);
    }

    public override void OnDestroy()
    {
        acceptButton?.ClickEvent.RemoveListener(OnAccept);
        declineButton?.ClickEvent.RemoveListener(OnDecline);
    }

    public override void Open(IWindowsManager windowsManager, object[] args)
    {
        base.Open(windowsManager, args);
        _callback = args is [Action callback, ..] ? callback : null;
    }

    private void OnAccept()
    {
        _callback?.Invoke();
        Close();
    }

    private void OnDecline()
    {
        Debug.LogToTerminal("PrivacyPolicyWindow: the privacy policy was declined; quitting.");
        Application.Quit();
    }
}
