using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Windows;

namespace Pilvex.Content.Hud;

/// <summary>
/// Lifts the money display above the windows only while the level complete window is up, so its coins
/// land on the balance in plain view; under every other window (the shop shows its own balance, the
/// settings none) the display stays with the rest of the HUD, behind the window's backdrop.
/// </summary>
internal sealed class MoneyLayer : Behaviour
{
    public Canvas? canvas;
    public int aboveWindows;
    public int withTheHud;

    private WindowsManager? _windows;

    public override void Awake() => Apply();

    /// <summary>The scene's window manager is built after the HUD, so it is looked up once everything exists.</summary>
    public override void Start()
    {
        _windows = SceneObject.FindObjectOfType<WindowsManager>();
        Apply();
    }

    public override void LateUpdate() => Apply();

    private void Apply()
    {
        if (canvas is not null)
        {
            var lifted = _windows is { IsDestroyed: false } && _windows.IsWindowOpened(WindowNames.LevelComplete);
            canvas.SortOrder = lifted ? aboveWindows : withTheHud;
        }
    }
}
