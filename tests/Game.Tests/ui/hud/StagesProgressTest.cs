/*
 * Checks how StagesProgress fills its strip of markers, and what it reports when the marker prefab
 * can't be used. Each test creates a GameTestHost, builds a strip with Strip, calls Initialize to
 * make markers and MoveToNext to advance. States turns the result into a string that can be
 * compared at a glance.
 */
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using UI.Hud;

namespace Pilvex.Game.Tests.ui.hud;

public sealed class StagesProgressTest
{
    /// <summary>
    /// Builds a marker with separate objects for the selected and completed states, whose active
    /// flags are what the tests read.
    /// </summary>
    private static readonly Prefab Marker = new("Marker", parent =>
    {
        var marker = RectTransform.Create("Marker", parent).SceneObject;
        var item = marker.AddComponent<StageProgressItem>();
        item.selectedState = new SceneObject("Selected", marker.Transform);
        item.completedState = new SceneObject("Completed", marker.Transform);
        return marker;
    });

    private static StagesProgress Strip()
    {
        var strip = RectTransform.Create("Strip").SceneObject.AddComponent<StagesProgress>();
        strip.itemPrefab = Marker;
        strip.itemsHolder = RectTransform.Create("Holder", strip.Transform).Transform;
        return strip;
    }

    /// <summary>
    /// One character per marker in strip order, "x" where the chosen state object is active: "xx.."
    /// means that the first two of four are.
    /// </summary>
    private static string States(StagesProgress strip, Func<StageProgressItem, SceneObject?> state) =>
        string.Concat(strip.Items.Select(i => state(i)!.ActiveSelf ? "x" : "."));

    /// <summary>
    /// Completion trails selection by one call: three calls select three markers and complete two.
    /// The fifth call completes the last one, and further calls change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "....", "....")]
    [InlineData(1, "x...", "....")]
    [InlineData(2, "xx..", "x...")]
    [InlineData(3, "xxx.", "xx..")]
    [InlineData(4, "xxxx", "xxx.")]
    [InlineData(5, "xxxx", "xxxx")]
    [InlineData(8, "xxxx", "xxxx")]
    public void Four_markers_fill_one_step_per_call(int calls, string selected, string completed)
    {
        using var game = new GameTestHost();
        var strip = Strip();
        strip.Initialize(4);

        for (var i = 0; i < calls; i++)
        {
            strip.MoveToNext();
        }

        Assert.Equal(selected, States(strip, i => i.selectedState));
        Assert.Equal(completed, States(strip, i => i.completedState));
        Assert.All(strip.Items, i => Assert.Same(strip.itemsHolder, i.Transform.Parent));
    }

    [Fact]
    public void Reports_before_the_markers_exist_change_nothing_and_a_second_initialize_adds_markers()
    {
        using var game = new GameTestHost();
        var strip = Strip();
        // These calls come before any marker exists. Had they been counted, the two markers made
        // next would not both start unselected.
        strip.MoveToNext();
        strip.MoveToNext();

        strip.Initialize(2);
        Assert.Equal("..", States(strip, i => i.selectedState));

        strip.MoveToNext();
        // Adds two markers to the existing two without losing the step already taken, so two more
        // calls bring the selected count to three and the completed count to two.
        strip.Initialize(2);
        strip.MoveToNext();
        strip.MoveToNext();

        Assert.Equal(4, strip.Items.Count);
        Assert.Equal("xxx.", States(strip, i => i.selectedState));
        Assert.Equal("xx..", States(strip, i => i.completedState));
        // The four markers spread one spacing apart, centred on the holder.
        Assert.Equal([-225f, -75f, 75f, 225f], strip.Items.Select(i => RectTransform.Of(i.SceneObject).AnchoredPosition.X));
    }

    [Theory]
    [InlineData(false, "has no marker template")]
    [InlineData(true, "has no StageProgressItem")]
    public void A_strip_without_a_usable_marker_template_says_what_is_missing(bool withTemplate, string missing)
    {
        using var game = new GameTestHost();
        var strip = Strip();
        // The bare prefab yields an object without the needed component, while null leaves no
        // template, and each case has its own message.
        strip.itemPrefab = withTemplate ? new Prefab("Bare", parent => RectTransform.Create("Bare", parent).SceneObject) : null;

        var refused = Assert.Throws<InvalidOperationException>(() => strip.Initialize(4));

        Assert.Contains(missing, refused.Message, StringComparison.Ordinal);
    }
}
