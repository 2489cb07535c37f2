/*
 * Checks what the UI hands to a painter: the order of the elements, the part of an image that is
 * filled, and the place of text. The paint tests build canvases, call `UiSystem.Get().Paint` with
 * a recording painter and read its calls, so nothing has to be drawn on a screen. The fill test
 * needs no canvas, as it asks the image for its rectangle directly.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

public sealed class UiPaintTest
{
    [Fact]
    public void Canvases_draw_by_sort_order_and_each_depth_first_in_hierarchy_order()
    {
        using var host = TestHost.Create();
        // The canvas with the higher order is created first, so drawing in creation order would
        // fail the test.
        var top = UiScene.Canvas(sortOrder: 2);
        var bottom = UiScene.Canvas(sortOrder: 1);
        Tinted("Popup", top.Transform, 0.9f);
        var panel = Tinted("Panel", bottom.Transform, 0.1f);
        Tinted("PanelChild", panel.Transform, 0.2f);
        Tinted("Sibling", bottom.Transform, 0.3f);
        var hidden = Tinted("Hidden", bottom.Transform, 0.4f);
        hidden.SceneObject.SetActive(false);
        var disabled = Tinted("Disabled", bottom.Transform, 0.5f);
        disabled.GetComponent<Image>()!.Enabled = false;

        var painter = new RecordingPainter();
        UiSystem.Get().Paint(painter);

        // The red value identifies each element. "PanelChild" (0.2) comes before "Sibling" (0.3)
        // because a whole branch is drawn before the next one starts. The inactive object (0.4)
        // and the disabled image (0.5) must not appear.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.9f], painter.Calls.Select(c => c.Color.R));
    }

    /// <summary>
    /// A quarter of the width 200 is 50, so filling from the end starts at x 150. y grows
    /// downwards, so a vertical fill that is not from the end covers the lower half, starting at y
    /// 50. An amount above 1 counts as 1.
    /// </summary>
    [Theory]
    // method, from end, amount -> filled part of a 200x100 rect at (0, 0)
    [InlineData(FillMethod.Horizontal, false, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 150f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 0f, 50f, 200f, 50f)]
    [InlineData(FillMethod.Vertical, true, 0.5f, 0f, 0f, 200f, 50f)]
    [InlineData(FillMethod.Horizontal, false, 2f, 0f, 0f, 200f, 100f)]
    public void A_filled_image_covers_its_share_from_the_chosen_edge(FillMethod method, bool fromEnd, float amount, float x, float y, float w, float h)
    {
        using var host = TestHost.Create();
        var image = new Engine.Scenes.SceneObject("Bar").AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = amount;

        Assert.Equal(new Rect(x, y, w, h), image.FilledRect(new Rect(0, 0, 200, 100)));
    }

    [Theory]
    [InlineData(TextAlignment.Left, VerticalAlignment.Top)]
    [InlineData(TextAlignment.Center, VerticalAlignment.Middle)]
    [InlineData(TextAlignment.Right, VerticalAlignment.Bottom)]
    public void Text_is_placed_by_its_alignment_at_the_canvas_scale(TextAlignment alignment, VerticalAlignment vertical)
    {
        using var host = TestHost.Create();
        host.ScreenSize = new Vector2(1080, 1920);
        // Half the screen size on both axes, so the canvas scale is 2 whichever axis it is matched
        // to.
        var canvas = UiScene.Canvas(reference: new Vector2(540, 960));
        var rect = RectTransform.Create("Label", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = "Get x5";
        text.FontSize = 30;
        text.Alignment = alignment;
        text.VerticalAlignment = vertical;

        var painter = new RecordingPainter();
        UiSystem.Get().Paint(painter);

        // The label carries no image, so its single line of text is the only call.
        var call = Assert.Single(painter.Calls);
        var box = rect.ScreenRect;
        // Font size 30 at scale 2 gives 60 pixels, so the width has to be measured at 60.
        var width = FontMetrics.Default.MeasureWidth("Get x5", 60);
        var expectedX = alignment switch
        {
            TextAlignment.Left => box.X,
            TextAlignment.Right => box.Right - width,
            _ => box.X + ((box.Width - width) / 2),
        };
        // The 100 high label is 200 pixels high on screen, from y 860 to 1060. The 60 pixel line
        // therefore starts at 860 for top, 930 for middle and 1000 for bottom.
        var expectedY = vertical switch
        {
            VerticalAlignment.Top => box.Y,
            VerticalAlignment.Bottom => box.Bottom - 60,
            _ => box.Y + ((box.Height - 60) / 2),
        };
        Assert.Equal(60f, call.Rect.Height);
        Assert.True(MathF.Abs(call.Rect.X - expectedX) < 0.01f && MathF.Abs(call.Rect.Y - expectedY) < 0.01f, $"text at ({call.Rect.X}, {call.Rect.Y}), expected ({expectedX}, {expectedY})");
    }

    private static RectTransform Tinted(string name, Engine.Scenes.Transform parent, float red)
    {
        var rect = UiScene.Box(name, parent, new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        // Replaces the white that `Box` sets, and leaves red as the mark by which a test
        // recognises the element.
        rect.GetComponent<Image>()!.Color = new Color(red, 0, 0);
        return rect;
    }
}
