/*
 * Checks how a slider turns assigned values and pointer positions into its value, its fill and its
 * notifications. `Build` makes a 300 wide track in the centre of the canvas with a fill inside it,
 * and the tests read the result back from the slider and from the anchors of the fill.
 */
using System.Numerics;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

public sealed class SliderTest
{
    /// <summary>
    /// The fill anchor is the kept value's share of the range: 12.5 in 10 to 20 gives 2.5 / 10 =
    /// 0.25. With whole numbers 2.6 is rounded to 3 first, and 3 / 4 = 0.75. NaN ends at the
    /// minimum.
    /// </summary>
    [Theory]
    // min, max, whole numbers, value set -> value kept, fill anchor
    [InlineData(0f, 1f, false, 0.25f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 2f, 1f, 1f)]
    [InlineData(0f, 1f, false, -1f, 0f, 0f)]
    [InlineData(10f, 20f, false, 12.5f, 12.5f, 0.25f)]
    [InlineData(0f, 4f, true, 2.6f, 3f, 0.75f)]
    [InlineData(0f, 1f, false, float.NaN, 0f, 0f)]
    public void The_value_is_kept_in_range_and_drives_the_fill(float min, float max, bool whole, float set, float value, float fill)
    {
        using var host = TestHost.Create();
        var (slider, fillRect) = Build();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(value, slider.Value, 4);
        Assert.Equal(fill, fillRect.AnchorMax.X, 4);
        Assert.Equal(0f, fillRect.AnchorMin.X);
    }

    [Fact]
    public void Dragging_sets_the_value_and_notifies_but_a_silent_set_does_not()
    {
        using var host = TestHost.Create();
        var (slider, _) = Build();
        var seen = new List<float>();
        slider.ValueChangedEvent.AddListener(seen.Add);

        slider.SetValueWithoutNotify(0.5f);
        Assert.Empty(seen);

        // The track spans x 120..420 on screen.
        host.Pointer.Press(new Vector2(195, 480));
        host.Step();
        host.Pointer.MoveTo(new Vector2(600, 480));
        host.Step();
        host.Pointer.Release();
        host.Step();

        // x 195 is 75 into the 300 wide track, hence 0.25. x 600 lies past the right end and is
        // held at 1. The release adds no third entry.
        Assert.Equal([0.25f, 1f], seen);
        Assert.Equal(1f, slider.Value);
    }

    private static (Slider Slider, RectTransform Fill) Build()
    {
        var canvas = UiScene.Canvas();
        var track = UiScene.Box("Track", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(300, 40));
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = UiScene.Box("Fill", track.Transform, Vector2.Zero, Vector2.Zero);
        fill.Pivot = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // The fill lies over the track, so it must let presses through to the track's own image.
        fill.GetComponent<Image>()!.RaycastTarget = false;
        slider.FillRect = fill;
        return (slider, fill);
    }
}
