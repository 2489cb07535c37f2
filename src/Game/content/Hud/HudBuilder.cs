using System.Numerics;
using Economy;
using Pilvex.Content.Fitting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;
using UI.Hud;

namespace Pilvex.Content.Hud;

/// <summary>The game scene's heads-up display: the money at the top, the stage strip at the bottom above the banner.</summary>
internal static class HudBuilder
{
    public static (CurrencyView Money, StagesProgress Stages) Build(Camera camera)
    {
        var canvas = Canvas.Create("Hud", new Vector2(1080f, 1920f), matchWidthOrHeight: ScreenFitting.MatchNarrowScreen);
        ScreenFitting.FitCanvas(canvas.GetComponent<CanvasScaler>()!, camera);
        return (MoneyDisplayBuilder.Build(canvas.Transform), StageStripBuilder.Build(canvas.Transform));
    }
}
