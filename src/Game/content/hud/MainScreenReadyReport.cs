using System.Collections;
using System.Globalization;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.UI;
using UI.Hud;

namespace Pilvex.Content.Hud;

/// <summary>
/// Logs, once a run, how long after the process started the main screen took clicks: the end of the first
/// frame that showed the first level card fully faded in with a press at its centre reaching its button.
/// That is the moment a player waits for at launch, and what the boot benchmark reads.
/// </summary>
internal sealed class MainScreenReadyReport : Behaviour
{
    public const string LinePrefix = "Main screen ready ";

    /// <summary>The main-thread context of the run that has reported; each host has its own.</summary>
    private static SynchronizationContext? _reportedRun;

    public ItemsPanel? panel;

    private TimeSpan _built;
    private bool _ready;

    public override void Awake() => _built = Application.SinceProcessStart;

    public override void LateUpdate()
    {
        if (_ready)
        {
            return;
        }

        if (ReferenceEquals(_reportedRun, Application.MainThread))
        {
            SceneObject.Destroy(this);
            return;
        }

        if (panel is { items: [{ button: { } card }, ..] } && TakesClicks(card))
        {
            _ready = true;
            StartCoroutine(ReportAfterPresent());
        }
    }

    private static bool TakesClicks(Button card) =>
        card.SceneObject.ActiveInHierarchy &&
        CanvasGroup.EffectiveAlpha(card.SceneObject) > 0.99f &&
        RectTransform.Of(card.SceneObject).ScreenRect is { Width: > 0, Height: > 0 } rect &&
        card.TakesPressAt(rect.Center);

    private IEnumerator ReportAfterPresent()
    {
        yield return WaitForEndOfFrame.Instance;
        _reportedRun = Application.MainThread;
        Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"{LinePrefix}{Application.SinceProcessStart.TotalSeconds:0.000} s after the process started: the level cards take clicks (game scene built at {_built.TotalSeconds:0.000} s)."));
        SceneObject.Destroy(this);
    }
}
