/*
 * Checks the tween helpers for UI elements and how their tweens end. The first test runs one
 * helper per case on a shared setup and samples its property at half time and after the end. The
 * second ends one tween by its target and another by destroying its element.
 */
using System.Numerics;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tweening;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

public sealed class UiTweenExtensionsTest
{
    [Theory]
    [InlineData("anchorMin")]
    [InlineData("anchorMax")]
    [InlineData("anchoredPosition")]
    [InlineData("anchoredY")]
    [InlineData("screenPosition")]
    [InlineData("sizeDelta")]
    [InlineData("groupAlpha")]
    [InlineData("imageAlpha")]
    [InlineData("fill")]
    [InlineData("slider")]
    public void Each_helper_moves_its_property_halfway_then_to_the_end(string property)
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var rect = UiScene.Box("Element", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // The start values in the table below are not written by the test. They come from `Box`,
        // from this line and from the defaults of the new components, and must stay in step with
        // them.
        rect.AnchoredPosition = Vector2.Zero;
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var image = rect.GetComponent<Image>()!;
        var slider = rect.SceneObject.AddComponent<Slider>();
        // Read before any tween starts, because the screen position case derives its start and its
        // end from it.
        var startScreen = rect.ScreenPosition;
        (Tween Tween, Func<float> Read, float Start, float End) c = property switch
        {
            "anchorMin" => (rect.TweenAnchorMin(new Vector2(0.1f, 0.5f), 1f), () => rect.AnchorMin.X, 0.5f, 0.1f),
            "anchorMax" => (rect.TweenAnchorMax(new Vector2(0.9f, 0.5f), 1f), () => rect.AnchorMax.X, 0.5f, 0.9f),
            "anchoredPosition" => (rect.TweenAnchoredPosition(new Vector2(40, 0), 1f), () => rect.AnchoredPosition.X, 0f, 40f),
            "anchoredY" => (rect.TweenAnchoredPositionY(10f, 1f), () => rect.AnchoredPosition.Y, 0f, 10f),
            "screenPosition" => (rect.TweenScreenPosition(startScreen + new Vector2(0, 100), 1f), () => rect.ScreenPosition.Y, startScreen.Y, startScreen.Y + 100),
            "sizeDelta" => (rect.TweenSizeDelta(new Vector2(300, 100), 1f), () => rect.SizeDelta.X, 100f, 300f),
            "groupAlpha" => (group.TweenAlpha(0f, 1f), () => group.Alpha, 1f, 0f),
            "imageAlpha" => (image.TweenAlpha(0.2f, 1f), () => image.Color.A, 1f, 0.2f),
            "fill" => (image.TweenFillAmount(0.5f, 1f), () => image.FillAmount, 1f, 0.5f),
            _ => (slider.TweenValue(1f, 1f), () => slider.Value, 0f, 1f),
        };
        // Set before time advances. Only linear easing makes half the duration equal half the
        // distance.
        c.Tween.SetEase(Ease.Linear);

        host.Advance(0.5f);
        var middle = c.Read();
        var expectedMiddle = (c.Start + c.End) / 2f;
        // The tolerance is 5 percent of the distance, but at least 0.05. The size case, 100 to
        // 300, may be 10 away from 200, while the fill case, 1 to 0.5, may be 0.05 away from 0.75.
        Assert.True(MathF.Abs(middle - expectedMiddle) < 0.05f * MathF.Max(1f, MathF.Abs(c.End - c.Start)), $"{property} at half time is {middle}, expected about {expectedMiddle}");

        // Brings the total to 1.1 seconds, past the one second duration, so the end value must be
        // reached almost exactly.
        host.Advance(0.6f);
        Assert.True(MathF.Abs(c.Read() - c.End) < 1e-3f, $"{property} ended at {c.Read()}, expected {c.End}");
    }

    [Fact]
    public void Destroying_the_element_ends_its_tweens_and_kill_by_target_finds_them()
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var rect = UiScene.Box("Toast", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var slide = rect.TweenAnchorMin(Vector2.One, 1f);
        var fade = group.TweenAlpha(0f, 1f);

        // The count of 1 shows that only the fade has the group as its target. The slide runs on
        // the same element but is not counted.
        Assert.Equal(1, Tween.Kill(group));
        host.Step();
        Assert.False(fade.IsActive, "killing by target should end the fade");
        // The fade was killed before its first step, so the alpha keeps its starting value and
        // does not jump to the end value.
        Assert.Equal(1f, group.Alpha);

        SceneObject.Destroy(rect.SceneObject);
        host.Steps(3);
        Assert.False(slide.IsActive, "a tween of a destroyed element should end");
    }
}
