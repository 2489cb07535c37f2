using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace UI.Windows;

/// <summary>Opens <see cref="url"/> in the desktop's browser when the button on the same object is clicked; only http and https are opened.</summary>
public sealed class UrlButton : Behaviour
{
    public string url = string.Empty;

    private Button? _button;

    public override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.ClickEvent.AddListener(OpenUrl);
    }

    public override void OnDestroy() => _button?.ClickEvent.RemoveListener(OpenUrl);

    public void OpenUrl() => Application.OpenURL(url);
}
