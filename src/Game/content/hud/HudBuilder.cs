using System.Numerics;
using GamePlay.Screen;
using Pilvex.Content.Ui;
using Pilvex.Content.Windows;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Hud;

/// <summary>
/// The game scene's heads-up display: the money at the top, settings in the top right corner, shop or
/// restart in the top left, the level cards around the mortar on the main screen, and the stage strip
/// above the banner while a level is played.
/// </summary>
internal static class HudBuilder
{
    /// <summary>The money display draws above the windows while a reward's coins fly into it (see <see cref="MoneyLayer"/>).</summary>
    public const int MoneySortOrder = WindowsRig.SortOrder + 10;

    private const float ButtonSize = 124f;
    private static readonly Vector2 CornerInset = new(100f, -(HudStyle.TopBand / 2f));

    public static HudParts Build(Camera camera)
    {
        var canvas = FittedCanvas("Hud", camera, sortOrder: 0);
        var moneyCanvas = FittedCanvas("Money", camera, MoneySortOrder);
        moneyCanvas.SceneObject.AddComponent(new MoneyLayer { canvas = moneyCanvas, aboveWindows = MoneySortOrder, withTheHud = 1 });
        var money = MoneyDisplayBuilder.Build(moneyCanvas.Transform);
        var stages = StageStripBuilder.Build(canvas.Transform);
        var (panel, prompt) = ItemsPanelBuilder.Build(canvas.Transform, camera);

        var settings = UiKit.IconButton("Settings", canvas.Transform, ButtonSize, new Vector2(1f, 1f), CornerInset with { X = -CornerInset.X }, UiIcons.Gear);
        var reload = UiKit.IconButton("Restart", canvas.Transform, ButtonSize, new Vector2(0f, 1f), CornerInset, UiIcons.Restart);
        var shop = UiKit.IconButton("Shop", canvas.Transform, ButtonSize, new Vector2(0f, 1f), CornerInset, UiIcons.Shop);
        return new HudParts(canvas.Transform, money, stages, panel, prompt, settings, reload, shop);
    }

    private static Canvas FittedCanvas(string name, Camera camera, int sortOrder)
    {
        var canvas = Canvas.Create(name, new Vector2(1080f, 1920f), matchWidthOrHeight: ScreenFitting.MatchNarrowScreen, sortOrder);
        ScreenFitting.FitCanvas(canvas.GetComponent<CanvasScaler>()!, camera);
        return canvas;
    }
}
