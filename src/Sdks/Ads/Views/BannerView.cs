/*
 * Builds the banner strip and keeps it hidden until it is switched on and has a creative. Create
 * makes the canvas and its child strip, ShowCreative fills the card and stores the matching
 * AdInfo, and Visible holds the on/off wish. These last two may come in either order, since both
 * end in Refresh, which decides from the two values whether the strip is active. Taps on the card
 * go to the network with the stored AdInfo.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Sdks.Ads.Views;

/// <summary>
/// The banner: a full-width strip in the banner's background colour with the current creative, 320 × 50
/// points, in the middle. It takes the touches that land on it, as a phone's banner view does.
/// </summary>
internal sealed class BannerView : Behaviour
{
    private AdNetwork? _network;
    private Image? _strip;
    private RectTransform? _stripRect;
    private CreativeArt? _art;
    private Image? _card;
    private Text? _title;
    private Text? _tagline;
    private Text? _action;
    private Image? _actionPill;
    /// <summary>
    /// Null until the first ShowCreative; from then on it is replaced together with the creative,
    /// so a tap reports the one on screen.
    /// </summary>
    private AdInfo? _info;
    private bool _visible;

    public AdUnitState Unit { get; private set; } = null!;

    /// <summary>
    /// Reads as clear, and drops writes, while no strip has been built.
    /// </summary>
    public Color Background
    {
        get => _strip?.Color ?? Color.Clear;
        set
        {
            if (_strip is not null)
            {
                _strip.Color = value;
            }
        }
    }

    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            Refresh();
        }
    }

    public static BannerView Create(SceneObject root, AdNetwork network, AdUnitState unit, BannerPosition position)
    {
        var canvas = AdUi.Canvas("AdNetwork Banner", root.Transform, AdUi.BannerSortOrder);
        var view = canvas.SceneObject.AddComponent<BannerView>();
        view._network = network;
        view.Unit = unit;
        view.Build(canvas.Transform, position);
        view.Refresh();
        return view;
    }

    /// <summary>
    /// Needs Build to have run, as it writes to the card's parts directly. It can be called again
    /// to swap the creative; Phase is left as it is, so the animation runs on.
    /// </summary>
    public void ShowCreative(HouseCreative creative, AdInfo info)
    {
        _info = info;
        _art!.Creative = creative;
        _card!.Color = creative.Background;
        _title!.Content = creative.Name;
        _title.Color = creative.Ink;
        _tagline!.Content = creative.Tagline;
        _tagline.Color = creative.Ink.WithAlpha(0.8f);
        _action!.Content = creative.CallToAction;
        _action.Color = creative.Background;
        _actionPill!.Color = creative.Accent;
        Refresh();
    }

    /// <summary>
    /// Tests the same two conditions as Refresh, so a rectangle is returned just when the strip is
    /// active; keep the two in step.
    /// </summary>
    public Rect? ShownRect() => _visible && _info is not null && _stripRect is not null ? _stripRect.ScreenRect : null;

    /// <summary>
    /// The view sits on the canvas object and Refresh deactivates only the strip below it, so Phase
    /// also advances while the banner is hidden.
    /// </summary>
    public override void Update()
    {
        if (_art is not null)
        {
            _art.Phase += Engine.Timing.Time.UnscaledDeltaTime;
        }
    }

    private void Build(Transform parent, BannerPosition position)
    {
        // Any position other than TopCenter lands at the bottom edge.
        var anchor = position == BannerPosition.TopCenter ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        _stripRect = RectTransform.Create("Strip", parent);
        // Anchors at X 0 and 1 with a width delta of 0 stretch the strip across its parent. The
        // pivot on the same edge makes the 50 points of height extend into the screen.
        _stripRect.AnchorMin = anchor with { X = 0f };
        _stripRect.AnchorMax = anchor with { X = 1f };
        _stripRect.Pivot = anchor;
        _stripRect.SizeDelta = new Vector2(0f, BannerLayout.HeightPoints);
        _strip = AdUi.Fill(_stripRect, Color.Clear, takesPointer: true);

        var cardRect = AdUi.Rect("Creative", _stripRect.Transform, new Vector2(0.5f, 0.5f), new Vector2(BannerLayout.WidthPoints, BannerLayout.HeightPoints));
        _card = AdUi.Fill(cardRect, Color.Black, 4f, takesPointer: true);
        var button = cardRect.SceneObject.AddComponent<Button>();
        button.ClickEvent.AddListener(() =>
        {
            // Read at the moment of the tap, not when the banner is built, so the listener needs
            // no renewal when the creative changes.
            if (_info is { } info)
            {
                _network?.OnClicked(Unit, info);
            }
        });

        // The art spans 4 to 50 points from the card's left edge, so the text columns start at 56.
        _art = AdUi.Rect("Art", cardRect.Transform, new Vector2(0f, 0.5f), new Vector2(46f, 46f), new Vector2(4f, 0f)).SceneObject.AddComponent<CreativeArt>();
        _title = AdUi.Label(AdUi.Rect("Title", cardRect.Transform, new Vector2(0f, 1f), new Vector2(190f, 24f), new Vector2(56f, -3f)), string.Empty, 16f, Color.White, TextAlignment.Left);
        _tagline = AdUi.Label(AdUi.Rect("Tagline", cardRect.Transform, new Vector2(0f, 0f), new Vector2(190f, 20f), new Vector2(56f, 5f)), string.Empty, 10f, Color.White, TextAlignment.Left);
        _tagline.Wrap = false;
        var pill = AdUi.Rect("Action", cardRect.Transform, new Vector2(1f, 0.5f), new Vector2(70f, 28f), new Vector2(-8f, 0f));
        _actionPill = AdUi.Fill(pill, Color.White, 14f);
        _action = AdUi.Label(RectTransform.Create("Caption", pill.Transform).Stretch(), string.Empty, 11f, Color.Black);
        AdUi.Label(AdUi.Rect("AdBadge", cardRect.Transform, new Vector2(1f, 1f), new Vector2(18f, 10f), new Vector2(-2f, -1f)), "Ad", 8f, Color.White.WithAlpha(0.7f));
    }

    private void Refresh()
    {
        // The strip appears once the banner is both shown and has a creative to show.
        if (_stripRect is not null)
        {
            _stripRect.SceneObject.SetActive(_visible && _info is not null);
        }
    }
}
