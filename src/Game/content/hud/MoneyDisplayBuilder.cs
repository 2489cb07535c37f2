/*
 * Builds the balance display by nesting a coin and an amount text in a row on a rounded pill. The
 * row component receives both pieces to arrange, while the returned view on the pill receives the
 * text.
 */
using System.Numerics;
using Economy;
using Pilvex.Content.Ui;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Hud;

/// <summary>The balance at the top of the screen: a coin and the amount on a dark pill that pulses when it changes.</summary>
internal static class MoneyDisplayBuilder
{
    private const float AmountSize = 58f;

    public static CurrencyView Build(Transform canvas)
    {
        // Anchored to the top centre and offset by half the 220-unit top band, 110 units down.
        var pill = HudStyle.Rect("Money", canvas, new Vector2(0.5f, 1f), new Vector2(360f, 104f), new Vector2(0f, -HudStyle.TopBand / 2f));
        HudStyle.Fill(pill, HudStyle.Backdrop, 52f);
        // Leaves 28 units free at each end of the pill; the 304 left hold the coin, gap and label:
        // 76 + 14 + 210 = 300.
        var row = HudStyle.Rect("Row", pill.Transform, new Vector2(0.5f, 0.5f), new Vector2(360f - 56f, 104f));
        var coin = HudStyle.Coin(row.Transform, 76f, 58f);

        var labelRect = HudStyle.Rect("Amount", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(210f, 90f));
        var label = labelRect.SceneObject.AddComponent<Text>();
        label.FontSize = AmountSize;
        label.Color = HudStyle.Cream;
        label.Alignment = TextAlignment.Left;
        label.Wrap = false;
        // Takes the same AmountSize as the label, so change the size through the constant to keep
        // both in step.
        row.SceneObject.AddComponent(new CoinAmountRow { coin = RectTransform.Of(coin.SceneObject), amount = label, gap = 14f, fontSize = AmountSize, coinAtLeft = true });
        return pill.SceneObject.AddComponent(new CurrencyView { label = label });
    }
}
