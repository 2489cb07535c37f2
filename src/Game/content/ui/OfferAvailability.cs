using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Ui;

/// <summary>
/// Makes an offer that cannot be taken right now look out of reach (faded) and answer a tap anyway: the
/// button shakes and a short line says why ("Not enough coins", "No video ready yet"). What a tap buys is
/// still decided by the button's own handlers, which ignore it while the offer is out of reach.
/// </summary>
internal sealed class OfferAvailability : Behaviour
{
    public const float FadedAlpha = 0.45f;
    public const float NoticeSeconds = 1.6f;
    public const string NotEnoughCoins = "Not enough coins";
    public const string NoVideoReady = "No video ready yet";

    private const float ShakeDistance = 9f;
    private const float ShakeStepSeconds = 0.05f;

    public Button? button;

    /// <summary>Whether the offer can be taken now; asked every frame.</summary>
    public Func<bool> available = () => true;

    /// <summary>What a tap on the offer says while it is out of reach.</summary>
    public string reason = string.Empty;

    /// <summary>
    /// Fade the whole offer; otherwise only its button's face is greyed, for an offer drawn over other layers
    /// (a shop price over its "Use" hint) that a fade would let show through.
    /// </summary>
    public bool fadeWhole = true;

    /// <summary>Canvas units per UI-kit unit: 2 on the HUD, which is laid out at twice the kit's reference size.</summary>
    public float noticeScale = 1f;

    private static readonly Pilvex.Engine.Rendering.Color GreyedTint = new(0.5f, 0.48f, 0.55f);

    private CanvasGroup? _look;
    private Pilvex.Engine.Rendering.Color _normalTint = Pilvex.Engine.Rendering.Color.White;
    private RectTransform? _notice;
    private Text? _noticeLabel;
    private Sequence? _shake;
    private Sequence? _noticeFade;
    private float _restingX;

    /// <summary>The offer can be taken, as of this frame.</summary>
    public bool Available { get; private set; } = true;

    /// <summary>The line a tap brought up, while it shows; null otherwise.</summary>
    public string? ShownNotice => _notice is { SceneObject.ActiveSelf: true } ? _noticeLabel?.Content : null;

    public override void Awake()
    {
        if (fadeWhole)
        {
            _look = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        }
        else if (button is not null)
        {
            _normalTint = button.NormalColor;
        }

        button?.ClickEvent.AddListener(OnClicked);
        Refresh();
    }

    public override void OnDestroy()
    {
        button?.ClickEvent.RemoveListener(OnClicked);
        _shake?.Kill();
        _noticeFade?.Kill();
    }

    public override void Update() => Refresh();

    private void Refresh()
    {
        Available = available();
        if (_look is not null)
        {
            _look.Alpha = Available ? 1f : FadedAlpha;
        }
        else if (button is not null)
        {
            button.NormalColor = Available ? _normalTint : GreyedTint;
        }
    }

    private void OnClicked()
    {
        Refresh();
        if (Available)
        {
            return;
        }

        Shake();
        ShowNotice();
    }

    private void Shake()
    {
        var rect = RectTransform.Of(SceneObject);
        if (_shake is { IsActive: true })
        {
            _shake.Kill();
            rect.AnchoredPosition = rect.AnchoredPosition with { X = _restingX };
        }

        _restingX = rect.AnchoredPosition.X;
        var sequence = Tween.Sequence();
        foreach (var offset in new[] { ShakeDistance, -ShakeDistance, ShakeDistance * 0.6f, -ShakeDistance * 0.6f, 0f })
        {
            sequence.Append(rect.TweenAnchoredPositionX(_restingX + offset, ShakeStepSeconds).SetEase(Ease.OutSine));
        }

        _shake = sequence;
    }

    /// <summary>A dark pill just above the offer, on its parent so the offer's fading does not fade it too.</summary>
    private void ShowNotice()
    {
        var self = RectTransform.Of(SceneObject);
        if (_notice is null)
        {
            var parent = Transform.Parent ?? Transform;
            _notice = UiKit.Place("Notice", parent, new Vector2(0.5f, 0.5f), new Vector2(220f, 40f) * noticeScale);
            var face = _notice.SceneObject.AddComponent<Image>();
            face.Color = UiKit.Backdrop.WithAlpha(0.92f);
            face.CornerRadius = 20f * noticeScale;
            face.RaycastTarget = false;
            _noticeLabel = UiKit.Label("Text", _notice.Transform, string.Empty, UiKit.CaptionSize * noticeScale, UiKit.Ink);
            _noticeLabel.Wrap = false;
            _notice.SceneObject.AddComponent<CanvasGroup>();
        }

        _noticeLabel!.Content = reason;
        _notice.SceneObject.SetActive(true);
        var above = self.ScreenRect;
        var size = _notice.ScreenRect.Size;

        // Kept on screen, for an offer at the edge.
        var x = Math.Clamp(above.Center.X, size.X / 2f, Math.Max(size.X / 2f, Pilvex.Engine.Platform.Screen.Width - (size.X / 2f)));
        _notice.ScreenPosition = new Vector2(x, above.Y - (size.Y * 0.6f));

        var group = _notice.SceneObject.GetComponent<CanvasGroup>()!;
        group.Alpha = 1f;
        _noticeFade?.Kill();
        var notice = _notice;
        _noticeFade = Tween.Sequence()
            .AppendInterval(NoticeSeconds * 0.7f)
            .Append(group.TweenAlpha(0f, NoticeSeconds * 0.3f))
            .AppendCallback(() => notice.SceneObject.SetActive(false));
    }
}
