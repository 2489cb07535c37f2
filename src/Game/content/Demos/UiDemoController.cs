/*
 * Drives a small UI demo whose controls, labels and toast are assigned from outside before Start
 * runs, since Start uses nearly all of them without a null check. Start sets the switches' first
 * states, subscribes the handlers and launches the endless toast coroutine. After that, clicks and
 * value changes write their result to the shared status line, except the volume, which has its own
 * label. Update runs the frame-by-frame motion: the looping loading bar and the switch knobs,
 * which chase their toggle's current state.
 */
using System.Collections;
using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Demos;

/// <summary>Wires the demo's controls: money that counts, a lock, switches that slide, a volume readout and a toast.</summary>
internal sealed class UiDemoController : Behaviour
{
    public Text? moneyLabel;
    public Text? statusLabel;
    public Button? earnButton;
    public Button? lockButton;
    public Text? lockCaption;
    public (Toggle Toggle, RectTransform Knob, Image Track) soundSwitch;
    public (Toggle Toggle, RectTransform Knob, Image Track) musicSwitch;
    public (Toggle Toggle, RectTransform Knob, Image Track) vibroSwitch;
    public Slider? volumeSlider;
    public Text? volumeLabel;
    public Image? loadingBar;
    public TextField? nameField;
    public RectTransform? toast;
    public CanvasGroup? toastGroup;
    /// <summary>
    /// Length of one loading bar cycle; Update divides by it, so it must be above zero.
    /// </summary>
    public float loadingSeconds = 3f;

    private int _money = 120;

    public override void Start()
    {
        earnButton!.ClickEvent.AddListener(OnEarn);
        lockButton!.ClickEvent.AddListener(OnLock);
        Bind(soundSwitch, "Sound", true);
        Bind(musicSwitch, "Music", true);
        Bind(vibroSwitch, "Vibration", false);
        volumeSlider!.ValueChangedEvent.AddListener(OnVolume);
        // The listener only hears later changes, so the readout is filled once by hand.
        OnVolume(volumeSlider.Value);
        nameField!.SubmitEvent.AddListener(name => Status(name.Length == 0 ? "No name yet" : $"Hello, {name}!"));
        StartCoroutine(ShowToastForever());
    }

    public override void Update()
    {
        if (loadingBar is not null)
        {
            // The remainder restarts the bar each cycle: at 7.5 s with a 3 s cycle, 1.5 / 3 fills
            // half.
            loadingBar.FillAmount = (Time.TimeSinceStart % loadingSeconds) / loadingSeconds;
        }

        foreach (var (toggle, knob, _) in new[] { soundSwitch, musicSwitch, vibroSwitch })
        {
            SlideKnob(toggle, knob);
        }
    }

    public override void OnDestroy()
    {
        earnButton?.ClickEvent.RemoveListener(OnEarn);
        lockButton?.ClickEvent.RemoveListener(OnLock);
        volumeSlider?.ValueChangedEvent.RemoveListener(OnVolume);
    }

    private void Bind((Toggle Toggle, RectTransform Knob, Image Track) control, string name, bool on)
    {
        // Set silently and before the listener is added, so the starting state does not overwrite
        // the status line.
        control.Toggle.SetIsOnWithoutNotify(on);
        ShowSwitch(control, jump: true);
        control.Toggle.ValueChangedEvent.AddListener(value =>
        {
            ShowSwitch(control, jump: false);
            Status($"{name}: {(value ? "on" : "off")}");
        });
    }

    private static void ShowSwitch((Toggle Toggle, RectTransform Knob, Image Track) control, bool jump)
    {
        control.Track.Color = control.Toggle.IsOn ? UiDemoKit.Mint : UiDemoKit.Track;
        if (jump)
        {
            SlideKnob(control.Toggle, control.Knob, 1f);
        }
    }

    private static void SlideKnob(Toggle toggle, RectTransform knob, float? step = null)
    {
        var target = toggle.IsOn ? 1f : 0f;
        var t = step ?? Math.Clamp(Time.DeltaTime * 14f, 0f, 1f);
        // Covers a share of the remaining distance, so the knob slows as it arrives: at 60 frames
        // a second the share is about 0.23, taking x from 0 to 0.23, then 0.41. The clamp stops a
        // long frame from overshooting.
        var x = knob.AnchorMin.X + ((target - knob.AnchorMin.X) * t);
        knob.AnchorMin = knob.AnchorMax = new Vector2(x, 0.5f);
        // The pivot moves with the anchor, keeping the knob inside its track: its left edge sits 8
        // in at x = 0, its right edge 8 in at x = 1.
        knob.Pivot = new Vector2(x, 0.5f);
        knob.AnchoredPosition = new Vector2(8 - (16 * x), 0);
    }

    private void OnEarn()
    {
        _money += 20;
        moneyLabel!.Content = _money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Status("Earned 20");
    }

    private void OnLock()
    {
        earnButton!.Interactable = !earnButton.Interactable;
        lockCaption!.Content = earnButton.Interactable ? "Lock earn" : "Unlock earn";
        Status(earnButton.Interactable ? "Earn unlocked" : "Earn locked");
    }

    private void OnVolume(float value) => volumeLabel!.Content = $"{MathF.Round(value * 100):0}%";

    private void Status(string message) => statusLabel!.Content = message;

    private IEnumerator ShowToastForever()
    {
        // Both boxes are 0.05 high and equally wide, so the toast slides without changing its
        // anchored size.
        var hidden = (Min: new Vector2(0.1f, 1.0f), Max: new Vector2(0.9f, 1.05f));
        var shown = (Min: new Vector2(0.1f, 0.808f), Max: new Vector2(0.9f, 0.858f));
        while (true)
        {
            yield return Animate(hidden, shown, 0f, 1f, 0.5f);
            yield return new WaitForSeconds(1.6f);
            yield return Animate(shown, hidden, 1f, 0f, 0.4f);
            yield return new WaitForSeconds(1.5f);
        }
    }

    private IEnumerator Animate((Vector2 Min, Vector2 Max) from, (Vector2 Min, Vector2 Max) to, float fromAlpha, float toAlpha, float seconds)
    {
        for (var elapsed = 0f; elapsed < seconds; elapsed += Time.DeltaTime)
        {
            var t = elapsed / seconds;
            // Eases out: halfway through the time, t = 0.5 becomes 0.75.
            t = 1 - ((1 - t) * (1 - t));
            toast!.AnchorMin = Vector2.Lerp(from.Min, to.Min, t);
            toast.AnchorMax = Vector2.Lerp(from.Max, to.Max, t);
            toastGroup!.Alpha = fromAlpha + ((toAlpha - fromAlpha) * t);
            yield return null;
        }

        // The loop ends before t reaches 1, so the exact end values are set here.
        toast!.AnchorMin = to.Min;
        toast.AnchorMax = to.Max;
        toastGroup!.Alpha = toAlpha;
    }
}
