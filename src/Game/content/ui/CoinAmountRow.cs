using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Ui;

/// <summary>
/// A coin and an amount side by side, centred together in this row. The amount is measured whenever its
/// text changes (20, 100, 1.2e30 or ten digits), and set smaller when it would not fit beside the coin,
/// so the two never overlap. A balance that counts sets <see cref="coinAtLeft"/>: its coin stays still at the
/// row's left end while the digits change, and the amount starts one gap after it, so a short amount still
/// reads with its coin as one unit.
/// <see cref="followers"/> keep their offset from the coin, for things that start where the coin is drawn.
/// </summary>
internal sealed class CoinAmountRow : Behaviour
{
    public RectTransform? coin;
    public Text? amount;
    public float gap = 8f;
    public float fontSize = 36f;
    public bool coinAtLeft;
    public List<RectTransform> followers = [];

    private readonly List<Vector2> _followerOffsets = [];
    private string? _laidOutText;
    private float _laidOutWidth = float.NaN;

    public override void Awake()
    {
        foreach (var follower in followers)
        {
            _followerOffsets.Add(follower.AnchoredPosition - (coin?.AnchoredPosition ?? Vector2.Zero));
        }

        LayOut();
    }

    public override void LateUpdate() => LayOut();

    private void LayOut()
    {
        if (coin is null || amount is null)
        {
            return;
        }

        var width = RectTransform.Of(SceneObject).Rect.Width;
        if (amount.Content == _laidOutText && width == _laidOutWidth)
        {
            return;
        }

        _laidOutText = amount.Content;
        _laidOutWidth = width;
        var coinWidth = coin.SizeDelta.X;
        var room = MathF.Max(0f, width - coinWidth - gap);
        var natural = amount.Metrics.MeasureWidth(amount.Content, fontSize);
        amount.FontSize = natural > room ? fontSize * room / natural : fontSize;
        var textWidth = MathF.Min(natural, room);

        var left = coinAtLeft ? -width / 2f : -(coinWidth + gap + textWidth) / 2f;
        Centre(coin, left + (coinWidth / 2f));
        var label = RectTransform.Of(amount.SceneObject);
        var labelWidth = coinAtLeft ? room : textWidth;
        if (coinAtLeft)
        {
            amount.Alignment = TextAlignment.Left;
        }

        Centre(label, left + coinWidth + gap + (labelWidth / 2f));
        label.SizeDelta = label.SizeDelta with { X = labelWidth };
        for (var i = 0; i < followers.Count; i++)
        {
            followers[i].AnchoredPosition = coin.AnchoredPosition + _followerOffsets[i];
        }
    }

    private static void Centre(RectTransform rect, float x)
    {
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }
}
