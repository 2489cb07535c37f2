/*
 * Builds a full-screen advertisement page and drives it from one clock, the unscaled seconds since
 * it opened. Open creates the canvas, fills in the state, builds the page and refreshes it once;
 * after that each Update advances the clock, grants a due reward and calls Refresh, which derives
 * the visible buttons and countdown text from the clock and RewardGranted. Reward, click,
 * close-offered and close events go to the AdNetwork, and the view never removes itself. Latches
 * keep the reward, the close offer and the close from being reported twice.
 */
using System.Globalization;
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Timing;
using Pilvex.Engine.UI;

namespace Pilvex.Sdks.Ads.Views;

/// <summary>
/// An interstitial or rewarded advertisement over everything, taking every touch. An interstitial offers
/// its close button after a few seconds; a rewarded one counts down, grants the reward, then offers its close button; its skip button closes
/// it earlier, without the reward.
/// </summary>
internal sealed class FullScreenAdView : Behaviour
{
    private const float InterstitialCloseDelaySeconds = FullScreenAdTimings.InterstitialCloseDelaySeconds;
    private const float RewardedSeconds = FullScreenAdTimings.RewardedSeconds;
    private const float RewardNoticeSeconds = FullScreenAdTimings.RewardNoticeSeconds;

    private static readonly Color Scrim = new(0f, 0f, 0f, 0.35f);

    private AdNetwork? _network;
    private HouseCreative? _creative;
    private CreativeArt? _art;
    private RectTransform? _close;
    private RectTransform? _skip;
    private RectTransform? _action;
    private Text? _countdown;
    private Image? _progress;
    /// <summary>
    /// Shared by the close and skip buttons, so whichever is pressed first is the one press
    /// reported.
    /// </summary>
    private bool _closing;
    private bool _closeOffered;
    /// <summary>
    /// The number last written. No countdown starts at -1, so the first Refresh always writes its
    /// text.
    /// </summary>
    private int _shownCount = -1;

    /// <summary>
    /// Null until Open assigns it right after AddComponent, so code running during AddComponent
    /// must not read it, nor IsRewarded, which depends on it.
    /// </summary>
    public AdUnitState Unit { get; private set; } = null!;

    public AdInfo Info { get; private set; } = null!;

    public bool IsTest { get; private set; }

    public float SecondsShown { get; private set; }

    public bool RewardGranted { get; private set; }

    private bool IsRewarded => Unit.Format == AdFormat.Rewarded;

    /// <summary>
    /// The fields must be set before Build, which reads the creative, the format and IsTest to
    /// choose sizes and parts. The Refresh before returning hides the close button, which Build
    /// leaves in the same corner as the countdown.
    /// </summary>
    public static FullScreenAdView Open(SceneObject root, AdNetwork network, AdUnitState unit, HouseCreative creative, AdInfo info, bool isTest)
    {
        var canvas = AdUi.Canvas($"AdNetwork {unit.Format}", root.Transform, AdUi.FullScreenSortOrder);
        var view = canvas.SceneObject.AddComponent<FullScreenAdView>();
        view._network = network;
        view._creative = creative;
        view.Unit = unit;
        view.Info = info;
        view.IsTest = isTest;
        // The page is opaque: while it shows, the game under it is not drawn at all.
        canvas.ScreenCover = view.Build(canvas.Transform);
        view.Refresh();
        return view;
    }

    /// <summary>
    /// An interstitial has no skip button at all, so its rectangle stays null throughout. Valid
    /// only after Build, which creates the call-to-action button.
    /// </summary>
    public FullScreenAdStatus Status() => new(
        Unit.Format,
        Unit.Id,
        IsTest,
        SecondsShown,
        RewardGranted,
        _close is { SceneObject.ActiveSelf: true } ? _close.ScreenRect : null,
        _skip is { SceneObject.ActiveSelf: true } ? _skip.ScreenRect : null,
        _action!.ScreenRect);

    public override void Update()
    {
        // Unscaled time keeps the countdown running even when the game's time scale is zero.
        SecondsShown += Time.UnscaledDeltaTime;
        if (_art is not null)
        {
            _art.Phase = SecondsShown;
        }

        if (IsRewarded && !RewardGranted && SecondsShown >= RewardedSeconds)
        {
            // Set before the network is told, so a status read from inside the callback already
            // shows the reward, and a later frame cannot grant it again.
            RewardGranted = true;
            _network?.OnRewardEarned(this);
        }

        // Runs after the grant, so the skip button disappears in the very frame the reward comes.
        Refresh();
    }

    /// <summary>Builds the page and what is on it; returns the page's fill.</summary>
    private Image Build(Transform parent)
    {
        var creative = _creative!;
        var page = RectTransform.Create("Page", parent).Stretch();
        var fill = AdUi.Fill(page, creative.Background, takesPointer: true);

        var art = AdUi.Rect("Art", page.Transform, new Vector2(0.5f, 0.62f), new Vector2(250f, 220f), pivot: new Vector2(0.5f, 0.5f));
        _art = art.SceneObject.AddComponent<CreativeArt>();
        _art.Creative = creative;

        AdUi.Label(AdUi.Rect("Title", page.Transform, new Vector2(0.5f, 0.36f), new Vector2(320f, 48f), pivot: new Vector2(0.5f, 0.5f)), creative.Name, 38f, creative.Ink);
        AdUi.Label(AdUi.Rect("Tagline", page.Transform, new Vector2(0.5f, 0.29f), new Vector2(300f, 40f), pivot: new Vector2(0.5f, 0.5f)), creative.Tagline, 16f, creative.Ink.WithAlpha(0.85f));

        _action = AdUi.Rect("CallToAction", page.Transform, new Vector2(0.5f, 0.17f), new Vector2(200f, 48f), pivot: new Vector2(0.5f, 0.5f));
        // A click is only reported; the page stays open and its countdown goes on.
        AdUi.Button(_action, creative.CallToAction, 20f, creative.Accent, creative.Background, () => _network?.OnClicked(Unit, Info));

        var badge = AdUi.Rect("AdBadge", page.Transform, new Vector2(0f, 1f), new Vector2(IsTest ? 64f : 30f, 18f), new Vector2(12f, -14f));
        AdUi.Fill(badge, Scrim, 4f);
        AdUi.Label(RectTransform.Create("Caption", badge.Transform).Stretch(), IsTest ? "Test ad" : "Ad", 11f, Color.White);

        var countdownRect = AdUi.Rect("Countdown", page.Transform, new Vector2(1f, 1f), new Vector2(IsRewarded ? 150f : 36f, 36f), new Vector2(-12f, -10f));
        AdUi.Fill(countdownRect, Scrim, 18f);
        _countdown = AdUi.Label(RectTransform.Create("Caption", countdownRect.Transform).Stretch(), string.Empty, 14f, Color.White);

        // Same corner and offset as the countdown; Refresh shows just one of the two at a time.
        _close = AdUi.Rect("Close", page.Transform, new Vector2(1f, 1f), new Vector2(36f, 36f), new Vector2(-12f, -10f));
        AdUi.Button(_close, "X", 16f, new Color(1f, 1f, 1f, 0.92f), Color.Black, Close);

        if (IsRewarded)
        {
            var track = AdUi.Rect("Progress", page.Transform, new Vector2(0.5f, 1f), new Vector2(360f, 4f), new Vector2(0f, 0f));
            // Anchoring to both top corners with a zero width delta makes the bar span the page at
            // any width, in place of the fixed 360 given above.
            track.AnchorMin = new Vector2(0f, 1f);
            track.AnchorMax = new Vector2(1f, 1f);
            track.SizeDelta = new Vector2(0f, 4f);
            AdUi.Fill(track, Scrim);
            _progress = AdUi.Fill(RectTransform.Create("Fill", track.Transform).Stretch(), creative.Accent);
            _progress.Type = ImageType.Filled;
            _progress.FillMethod = FillMethod.Horizontal;

            _skip = AdUi.Rect("Skip", page.Transform, new Vector2(0f, 1f), new Vector2(120f, 28f), new Vector2(12f, -40f));
            AdUi.Button(_skip, "Skip, no reward", 11f, Scrim, Color.White, Close);
        }

        return fill;
    }

    private void Refresh()
    {
        if (IsRewarded)
        {
            // Rounded up, so 0.5 s in, 5.5 s left reads 6, and the last fraction of a second still
            // reads 1.
            var left = (int)MathF.Ceiling(MathF.Max(0f, RewardedSeconds - SecondsShown));
            SetCountdown(RewardGranted ? -1 : left);
            _progress!.FillAmount = Math.Clamp(SecondsShown / RewardedSeconds, 0f, 1f);
            // "Reward granted!" stays a moment before the close button takes its place.
            var closable = RewardGranted && SecondsShown >= RewardedSeconds + RewardNoticeSeconds;
            // With 6 s and 0.8 s the close button comes at 6.8 s; from 6 s until then neither
            // button shows. One long frame from 5.9 s to 7 s grants the reward and offers the
            // close button together, without the notice being seen.
            _countdown!.Transform.Parent!.SceneObject.SetActive(!closable);
            ShowClose(closable);
            _skip!.SceneObject.SetActive(!RewardGranted);
            return;
        }

        // At exactly 3 s the wait is zero, which already hides the countdown and offers the close
        // button.
        var wait = InterstitialCloseDelaySeconds - SecondsShown;
        var seconds = (int)MathF.Ceiling(MathF.Max(0f, wait));
        SetCountdown(seconds);
        _countdown!.Transform.Parent!.SceneObject.SetActive(wait > 0f);
        ShowClose(wait <= 0f);
    }

    /// <summary>Says once when the close button comes up, so whoever watches the log knows a tap on it now counts.</summary>
    private void ShowClose(bool shown)
    {
        _close!.SceneObject.SetActive(shown);
        if (shown && !_closeOffered)
        {
            _closeOffered = true;
            _network?.OnCloseOffered(this);
        }
    }

    /// <summary>Writes the countdown only when its number changes (-1: the reward came), so a frame makes no new text.</summary>
    private void SetCountdown(int seconds)
    {
        if (seconds == _shownCount)
        {
            return;
        }

        _shownCount = seconds;
        _countdown!.Content = !IsRewarded ? seconds.ToString(CultureInfo.InvariantCulture)
            : seconds < 0 ? "Reward granted!"
            : string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s");
    }

    /// <summary>
    /// Pressed from either button; RewardGranted tells the two outcomes apart, since skip is hidden
    /// once it is true.
    /// </summary>
    private void Close()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        _network?.OnClosed(this);
    }
}
