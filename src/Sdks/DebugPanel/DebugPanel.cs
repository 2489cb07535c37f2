using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.UI;

namespace Pilvex.Sdks.DebugPanel;

/// <summary>
/// Stand-in for the in-app debug panel SDK: an overlay above the whole game that shows one options
/// object's public properties as editable fields and its public parameterless methods as buttons, grouped
/// by category (see <see cref="OptionsReader"/>). F1 opens and closes it; on a touch screen, a press held
/// in the top-left corner does. It lives for the whole process, across scene loads.
/// </summary>
public sealed class DebugPanel : Behaviour
{
    private readonly CornerLongPress _cornerPress = new();
    private object? _options;
    private PanelView? _view;

    public bool IsOpen => _view is not null;

    /// <summary>The status line: the outcome of the last action or edit.</summary>
    public string StatusText => _view?.StatusText ?? string.Empty;

    /// <summary>True when the status line reports a failure.</summary>
    public bool StatusIsFailure => _view?.StatusIsFailure ?? false;

    /// <summary>The panel of this run, made on first use; it shows <paramref name="options"/>.</summary>
    public static DebugPanel Install(object options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var panel = SceneObject.FindObjectOfType<DebugPanel>(includeInactive: true);
        if (panel is null)
        {
            var holder = new SceneObject("DebugPanel");
            SceneObject.DontDestroyOnLoad(holder);
            panel = holder.AddComponent<DebugPanel>();
        }

        panel._options = options;
        return panel;
    }

    public void Open()
    {
        if (_view is not null || _options is null)
        {
            return;
        }

        _view = new PanelView(_options, Close);
        Debug.Log("[DebugPanel] opened.");
    }

    public void Close()
    {
        if (_view is null)
        {
            return;
        }

        _view.Destroy();
        _view = null;
        Debug.Log("[DebugPanel] closed.");
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>The control of a member by its display name, for scripted use; null while closed.</summary>
    public RectTransform? Control(string displayName) => _view?.Control(displayName);

    public override void Update()
    {
        if (Keyboard.WasPressed(Key.F1) || _cornerPress.Update(Pointer.IsDown, Pointer.Position, Screen.Size, Time.UnscaledTime))
        {
            Toggle();
        }
    }

    public override void OnDestroy() => Close();
}
