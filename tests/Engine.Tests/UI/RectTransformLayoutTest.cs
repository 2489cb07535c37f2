/*
 * Checks the arithmetic that turns anchors, pivot, position, size and scale into screen
 * rectangles, and the way back from a screen position. Each test builds a canvas on a host with a
 * known screen size, sets layout values and reads ScreenRect, ScreenPosition or Size at once,
 * without stepping. Screen y grows downwards while anchored y grows upwards, so the expected
 * values flip between the two.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

public sealed class RectTransformLayoutTest
{
    /// <summary>
    /// In pixels or canvas units, to absorb float rounding; the scale factor has its own tighter
    /// limit.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// On a 960 by 540 window the width ratio is 960 / 1080 = 0.8889 and the height ratio 540 /
    /// 1920 = 0.28125; match 0 takes the first, match 1 the second. Match 0.5 gives √(0.8889 ×
    /// 0.28125) = 0.5, the geometric mean, where a plain average would give 0.585. The badge's x is
    /// then 960 - (20 + 200) × 0.5 = 850.
    /// </summary>
    [Theory]
    // screen, match, pixels per unit, then a 200x100 badge 20 units in from the top-right corner.
    [InlineData(540, 960, 0f, 0.5f, 430f, 10f, 100f, 50f)]
    [InlineData(540, 960, 1f, 0.5f, 430f, 10f, 100f, 50f)]
    [InlineData(960, 540, 0f, 0.888889f, 764.4444f, 17.7778f, 177.7778f, 88.8889f)]
    [InlineData(960, 540, 1f, 0.28125f, 898.125f, 5.625f, 56.25f, 28.125f)]
    [InlineData(960, 540, 0.5f, 0.5f, 850f, 10f, 100f, 50f)]
    public void A_1080x1920_layout_scales_to_the_window_by_width_or_height(
        float width, float height, float match, float scale, float x, float y, float w, float h)
    {
        using var host = TestHost.Create();
        host.ScreenSize = new Vector2(width, height);
        var canvas = UiScene.Canvas(reference: new Vector2(1080, 1920), match: match);
        var badge = RectTransform.Create("Badge", canvas.Transform);
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;
        badge.SizeDelta = new Vector2(200, 100);
        badge.AnchoredPosition = new Vector2(-20, -20);

        var stretched = RectTransform.Create("Panel", canvas.Transform).Stretch(margin: 40);

        Assert.True(MathF.Abs(canvas.ScaleFactor - scale) < 1e-4f, $"scale factor {canvas.ScaleFactor}, expected {scale}");
        AssertRect(new Rect(x, y, w, h), badge.ScreenRect, "corner badge");
        AssertRect(new Rect(40 * scale, 40 * scale, width - (80 * scale), height - (80 * scale)), stretched.ScreenRect, "stretched panel");
        var canvasSize = canvas.RectTransform.Size;
        Assert.True(Vector2.Distance(new Vector2(width, height) / scale, canvasSize) < 0.01f, $"canvas size {canvasSize}");
    }

    /// <summary>
    /// In the first row the bottom edge is 20 above the screen's bottom, at 940, so the top is at
    /// 890. Size delta adds to the span between the anchors, so the second row is 540 - 20 = 520
    /// wide. The third and fourth rows differ only in pivot: doubling grows the element evenly
    /// about its centre, or right and up from its bottom-left corner.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta, scale -> screen rect on a 540x960 canvas at one pixel per unit.
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 1f, 10f, 890f, 100f, 50f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, -20f, 80f, 1f, 10f, 10f, 520f, 80f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 2f, 170f, 430f, 200f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 2f, 270f, 380f, 200f, 100f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 1f, 135f, 480f, 270f, 480f)]
    public void Anchors_pivot_position_and_scale_place_the_element(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float scale, float x, float y, float w, float h)
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var element = RectTransform.Create("Element", canvas.Transform);
        element.AnchorMin = new Vector2(minX, minY);
        element.AnchorMax = new Vector2(maxX, maxY);
        element.Pivot = new Vector2(pivotX, pivotY);
        element.AnchoredPosition = new Vector2(posX, posY);
        element.SizeDelta = new Vector2(sizeX, sizeY);
        element.Scale = new Vector2(scale, scale);

        AssertRect(new Rect(x, y, w, h), element.ScreenRect, "element");
    }

    [Fact]
    public void A_parent_scale_shrinks_its_children_about_the_parent_pivot()
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var panel = RectTransform.Create("Panel", canvas.Transform).Stretch();
        panel.Scale = new Vector2(0.5f, 0.5f);
        var corner = RectTransform.Create("Corner", panel.Transform).Place(Vector2.One, new Vector2(100, 100));

        AssertRect(new Rect(135, 240, 270, 480), panel.ScreenRect, "scaled panel");
        // The halved panel's right edge is at 135 + 270 = 405, and the child is halved to 50, so
        // it starts at 355.
        AssertRect(new Rect(355, 240, 50, 50), corner.ScreenRect, "child in the scaled panel's top-right corner");
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there_and_set_size_keeps_the_anchors()
    {
        using var host = TestHost.Create();
        host.ScreenSize = new Vector2(1080, 1920);
        var canvas = UiScene.Canvas(reference: new Vector2(540, 960));
        var panel = RectTransform.Create("Panel", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        panel.Scale = new Vector2(1.5f, 1.5f);
        var coin = RectTransform.Create("Coin", panel.Transform).Place(new Vector2(0, 0.5f), new Vector2(10, 10));

        // One coin unit is 6 / 2 = 3 pixels here: canvas scale 2 times panel scale 1.5. The setter
        // has to undo both, and the anchor offset, for the pivot to land on the given pixel.
        coin.ScreenPosition = new Vector2(100, 300);
        Assert.True(Vector2.Distance(new Vector2(100, 300), coin.ScreenPosition) < Tolerance, $"coin pivot at {coin.ScreenPosition}");

        var bar = RectTransform.Create("Bar", canvas.Transform);
        bar.AnchorMin = new Vector2(0.1f, 0.5f);
        bar.AnchorMax = new Vector2(0.9f, 0.5f);
        // The anchors alone span 0.8 × 540 = 432 units, so a width of 300 has to come from a
        // negative size delta of -132 while the anchors stay.
        bar.SetSize(new Vector2(300, 40));
        Assert.True(Vector2.Distance(new Vector2(300, 40), bar.Size) < Tolerance, $"bar size {bar.Size}");
        Assert.Equal(new Vector2(0.1f, 0.5f), bar.AnchorMin);
    }

    /// <summary>
    /// Compares position and size separately. A NaN in any of them fails, since a comparison with
    /// NaN is false.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, string what)
    {
        var close = MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance
            && MathF.Abs(expected.Width - actual.Width) < Tolerance && MathF.Abs(expected.Height - actual.Height) < Tolerance;
        Assert.True(close, $"{what}: expected {expected}, got {actual}");
    }
}
