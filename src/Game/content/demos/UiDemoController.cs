/*
 * Drives the UI demo once its public fields have been filled in. Start hooks handlers to the
 * controls, sets the switches, starts the music and launches the looping toast; after that, events
 * do the work and Update just moves the loading bar. Handlers change the audio or the money and
 * report through Status. Start uses the controls without null checks, so they must be assigned
 * before it runs. OnDestroy kills the toast and count tweens, which are held in fields for that
 * purpose.
 */
using System.Numerics;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Demos;

/// <summary>Wires the demo's controls: money that counts up, a lock, switches that slide, a volume readout and a toast.</summary>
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
    public AudioSource? effects;
    public AudioSource? music;
    public AudioMixer? mixer;
    public float loadingSeconds = 3f;
    public float switchSeconds = 0.25f;

    /// <summary>
    /// The real total, raised at once by a tap. The next field trails behind it while the label
    /// counts up, and both start at the 120 that the scene writes into the label.
    /// </summary>
    private int _money = 120;
    private int _shownMoney = 120;
    private Sequence? _toastSequence;
    private Tween? _countTween;
    private readonly AudioClip _click = UiDemoSounds.Click();
    private readonly AudioClip _coin = UiDemoSounds.Coin();
    private readonly AudioClip _switchOn = UiDemoSounds.SwitchOn();
    private readonly AudioClip _switchOff = UiDemoSounds.SwitchOff();

    public override void Start()
    {
        earnButton!.ClickEvent.AddListener(OnEarn);
        lockButton!.ClickEvent.AddListener(OnLock);
        // Bind does not run the callback for the starting value, so that value has to agree with
        // the state set up elsewhere; music, for example, starts as on and is played below.
        Bind(soundSwitch, "Sound", true, on => mixer!.FindGroup("Effects")!.Volume = on ? 1f : 0f);
        Bind(musicSwitch, "Music", true, on =>
        {
            if (on)
            {
                music!.UnPause();
            }
            else
            {
                music!.Pause();
            }
        });
        Bind(vibroSwitch, "Vibration", false, _ => { });
        music!.Clip = UiDemoSounds.Music();
        music.Loop = true;
        music.Play();
        volumeSlider!.ValueChangedEvent.AddListener(OnVolume);
        // The slider got its value before this listener existed, so the handler is called once by
        // hand to bring the label and the master volume into line.
        OnVolume(volumeSlider.Value);
        nameField!.SubmitEvent.AddListener(name => Status(name.Length == 0 ? "No name yet" : $"Hello, {name}!"));
        _toastSequence = ToastSequence();
    }

    public override void Update()
    {
        if (loadingBar is not null)
        {
            // The remainder makes a sawtooth: with 3 seconds per round, a time of 7.5 leaves 1.5
            // and fills half the bar. The period must not be zero, which would give NaN.
            loadingBar.FillAmount = (Time.TimeSinceStart % loadingSeconds) / loadingSeconds;
        }
    }

    public override void OnDestroy()
    {
        // The toast loops without end, so nothing but this call stops it. The null checks let the
        // method run even if Start never did.
        _toastSequence?.Kill();
        _countTween?.Kill();
        earnButton?.ClickEvent.RemoveListener(OnEarn);
        lockButton?.ClickEvent.RemoveListener(OnLock);
        volumeSlider?.ValueChangedEvent.RemoveListener(OnVolume);
    }

    private void Bind((Toggle Toggle, RectTransform Knob, Image Track) control, string name, bool on, Action<bool> apply)
    {
        control.Toggle.SetIsOnWithoutNotify(on);
        ShowSwitch(control, jump: true);
        // The order matters: apply runs before the sound, so turning Sound on restores the Effects
        // volume before its chime plays.
        control.Toggle.ValueChangedEvent.AddListener(value =>
        {
            apply(value);
            effects!.PlayOneShot(value ? _switchOn : _switchOff);
            ShowSwitch(control, jump: false);
            Status($"{name}: {(value ? "on" : "off")}");
        });
    }

    /// <summary>
    /// Reads the state from the toggle itself, so call it after the value has changed. With jump
    /// the knob is placed at once, as for the starting state; otherwise it slides.
    /// </summary>
    private void ShowSwitch((Toggle Toggle, RectTransform Knob, Image Track) control, bool jump)
    {
        var on = control.Toggle.IsOn;
        var end = new Vector2(on ? 1f : 0f, 0.5f);
        var color = on ? UiDemoKit.Mint : UiDemoKit.Track;
        // Stops a slide still under way, so that a quick second tap does not leave two tweens
        // pulling the knob in opposite directions.
        Tween.Kill(control.Knob);
        Tween.Kill(control.Track);
        if (jump)
        {
            control.Knob.AnchorMin = control.Knob.AnchorMax = end;
            control.Track.Color = color;
            return;
        }

        control.Knob.TweenAnchorMin(end, switchSeconds);
        control.Knob.TweenAnchorMax(end, switchSeconds);
        control.Track.TweenColor(color, switchSeconds);
    }

    private void OnEarn()
    {
        effects!.PlayOneShot(_coin);
        _money += 20;
        _countTween?.Kill();
        // Counts from the number on show, not from the old total. If a second tap comes while 131
        // is shown on the way to 140, the count goes on from 131 to 160.
        _countTween = Tween.To(() => _shownMoney, ShowMoney, _money, 0.4f);
        moneyLabel!.Transform.LocalScale = Vector3.One;
        // The swell peaks after 0.15 seconds and is over at 0.4, together with the count.
        Tween.Sequence()
            .Append(moneyLabel.Transform.TweenScale(1.15f, 0.15f))
            .Append(moneyLabel.Transform.TweenScale(1f, 0.25f));
        Status("Earned 20");
    }

    private void OnLock()
    {
        effects!.PlayOneShot(_click);
        // The button's own flag is the lock's state. The caption names what the next tap will do,
        // while the status tells what this one did.
        earnButton!.Interactable = !earnButton.Interactable;
        lockCaption!.Content = earnButton.Interactable ? "Lock earn" : "Unlock earn";
        Status(earnButton.Interactable ? "Earn unlocked" : "Earn locked");
    }

    private void ShowMoney(int value)
    {
        _shownMoney = value;
        moneyLabel!.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnVolume(float value)
    {
        volumeLabel!.Content = $"{MathF.Round(value * 100):0}%";
        mixer!.Master.Volume = value;
    }

    private void Status(string message) => statusLabel!.Content = message;

    /// <summary>The toast drops in by its anchors while fading in, waits, then leaves the same way, for ever.</summary>
    private Sequence ToastSequence()
    {
        // Both places are 0.05 of the parent high, so the toast moves without changing size: from
        // just above the top edge to a band ending at 0.808.
        var hidden = (Min: new Vector2(0.1f, 1.0f), Max: new Vector2(0.9f, 1.05f));
        var shown = (Min: new Vector2(0.1f, 0.808f), Max: new Vector2(0.9f, 0.858f));
        toast!.AnchorMin = hidden.Min;
        toast.AnchorMax = hidden.Max;
        toastGroup!.Alpha = 0f;
        // One round takes 0.5 + 1.6 + 0.4 + 1.5 = 4 seconds and ends in the hidden state it began
        // with, so the restart does not show as a jump.
        return Tween.Sequence()
            .Append(toast.TweenAnchorMin(shown.Min, 0.5f).SetEase(Ease.OutBack))
            .Join(toast.TweenAnchorMax(shown.Max, 0.5f).SetEase(Ease.OutBack))
            .Join(toastGroup.TweenAlpha(1f, 0.35f))
            .AppendInterval(1.6f)
            .Append(toast.TweenAnchorMin(hidden.Min, 0.4f).SetEase(Ease.InQuad))
            .Join(toast.TweenAnchorMax(hidden.Max, 0.4f).SetEase(Ease.InQuad))
            .Join(toastGroup.TweenAlpha(0f, 0.4f))
            .AppendInterval(1.5f)
            .SetLoops(-1, LoopType.Restart);
    }
}
