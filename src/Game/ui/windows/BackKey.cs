using Core.Ads;
using Pilvex.Engine.Input;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace UI.Windows;

/// <summary>
/// Escape does what a phone's back button does: it closes what is on top (the debug panel, the mediation debugger,
/// else the topmost window that may close) and nothing else. An advertisement on screen, a window that must be
/// answered, or the main screen with nothing open take no notice of it. Sits beside the window manager.
/// </summary>
public sealed class BackKey : Behaviour
{
    private readonly HashSet<Window> _sentBack = [];

    public override void Update()
    {
        if (!Keyboard.WasPressed(Key.Escape) || TextField.AnyFocused)
        {
            // A text field being edited takes its own Escape.
            return;
        }

        if (TestersPanel.CloseIfOpen() || AppLovinAds.HideMediationDebugger() || AppLovinAds.FullScreenAdCoversScreen)
        {
            // An advertisement closes only with its own button.
            return;
        }

        if (TopWindow() is IBackKeyHandler window && window.OnBackKey())
        {
            _sentBack.Add((Window)window);
        }
    }

    /// <summary>
    /// The last opened window still open, unless one that must be answered is above it. One already sent back is
    /// passed over while it plays its disappear, so a second press closes the window beneath, as on a phone.
    /// </summary>
    private Window? TopWindow()
    {
        _sentBack.RemoveWhere(static w => w.IsDestroyed);
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].SceneObject.GetComponent<Window>() is not { } window || !window.SceneObject.ActiveInHierarchy || _sentBack.Contains(window))
            {
                continue;
            }

            return window is IBackKeyHandler ? window : null;
        }

        return null;
    }
}
