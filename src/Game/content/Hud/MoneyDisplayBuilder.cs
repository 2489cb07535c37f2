using System.Numerics;
using Economy;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Hud;

/// <summary>The balance at the top of the screen: a coin and the amount on a dark pill that pulses when it changes.</summary>
internal static class MoneyDisplayBuilder
{
    public static CurrencyView Build(Transform canvas)
    {
        var pill = HudStyle.Rect("Money", canvas, new Vector2(0.5f, 1f), new Vector2(330f, 104f), new Vector2(0f, -HudStyle.TopBand / 2f));
        HudStyle.Fill(pill, HudStyle.Backdrop, 52f);
        var coin = HudStyle.Disc("Coin", pill.Transform, 76f, HudStyle.GoldShade, new Vector2(-113f, 0f));
        HudStyle.Disc("Face", coin.Transform, 58f, HudStyle.Gold);

        var labelRect = HudStyle.Rect("Amount", pill.Transform, new Vector2(0.5f, 0.5f), new Vector2(210f, 90f), new Vector2(40f, 0f));
        var label = labelRect.SceneObject.AddComponent<Text>();
        label.FontSize = 58f;
        label.Color = HudStyle.Cream;
        label.Alignment = TextAlignment.Center;
        label.Wrap = false;
        return pill.SceneObject.AddComponent(new CurrencyView { label = label });
    }
}
