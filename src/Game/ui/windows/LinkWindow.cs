using Pilvex.Engine.Platform;
using Pilvex.Engine.UI;

namespace UI.Windows;

/// <summary>
/// Shows an address or folder the desktop could not open, with a button that copies it, so the player can open it
/// by hand. Opened with one argument, the address (http or https) or the folder's path.
/// </summary>
public sealed class LinkWindow : UIWindow, IBackKeyHandler
{
    public const string CopiedCaption = "Copied";

    public Text? titleLabel;
    public Text? explanationLabel;
    public Text? addressLabel;
    public Button? copyButton;
    public Text? copyCaption;
    public Button? closeButton;

    public string Target { get; private set; } = string.Empty;

    public bool IsWebAddress => Uri.TryCreate(Target, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <exception cref="ArgumentException">No address as the first argument.</exception>
    public override void Open(IWindowsManager windowsManager, object[] args)
    {
        base.Open(windowsManager, args);
        Target = args is { Length: >= 1 } && args[0] is string { Length: > 0 } target
            ? target
            : throw new ArgumentException("The link window opens with the address or folder to show.", nameof(args));
        var web = IsWebAddress;
        Show(titleLabel, web ? "Open in your browser" : "Open the folder");
        Show(explanationLabel, web
            ? "No program on this computer opens web links. Copy the address and paste it into your browser:"
            : "No program on this computer opens folders. Copy the path and open it in your file manager:");
        Show(addressLabel, Target);
        Show(copyCaption, web ? "Copy link" : "Copy path");
        copyButton?.ClickEvent.AddListener(Copy);
        closeButton?.ClickEvent.AddListener(Close);
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }

    public override void OnDestroy()
    {
        copyButton?.ClickEvent.RemoveListener(Copy);
        closeButton?.ClickEvent.RemoveListener(Close);
    }

    private void Copy()
    {
        Application.SetClipboardText(Target);
        Show(copyCaption, CopiedCaption);
        Debug.Log($"LinkWindow: '{Target}' copied to the clipboard.");
    }

    private static void Show(Text? label, string content)
    {
        if (label is not null)
        {
            label.Content = content;
        }
    }
}
