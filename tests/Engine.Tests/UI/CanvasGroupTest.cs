/*
 * Checks how nested canvas groups combine, once for alpha and once for interactability. Both tests
 * build the same chain of canvas, window with an outer group, panel with an inner group, and a
 * leaf element. The alpha test paints into a RecordingPainter and reads the drawn colour, while
 * the other presses and releases the pointer over a button and counts clicks.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

public sealed class CanvasGroupTest
{
    /// <summary>
    /// With 0.5 outside and 0.4 inside the product is 0.2. An inner group that ignores its parents
    /// leaves only its own 0.4, and a disabled inner group drops out, leaving the outer 0.5.
    /// </summary>
    [Theory]
    // outer alpha, inner alpha, inner ignores parents, inner group enabled -> alpha reaching the screen
    [InlineData(1f, 1f, false, true, 1f)]
    [InlineData(0.5f, 0.4f, false, true, 0.2f)]
    [InlineData(0.5f, 0.4f, true, true, 0.4f)]
    [InlineData(0.5f, 0.4f, false, false, 0.5f)]
    [InlineData(0f, 1f, false, true, 0f)]
    public void Nested_groups_multiply_their_alpha(float outer, float inner, bool ignoreParents, bool innerEnabled, float expected)
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var window = RectTransform.Create("Window", canvas.Transform).Stretch();
        window.SceneObject.AddComponent<CanvasGroup>().Alpha = outer;
        var panel = RectTransform.Create("Panel", window.Transform).Stretch();
        var innerGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = inner;
        innerGroup.IgnoreParentGroups = ignoreParents;
        innerGroup.Enabled = innerEnabled;
        var image = UiScene.Box("Image", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // The image's own alpha multiplies with that of the groups, so the 0.2 row is drawn at 0.8
        // × 0.2 = 0.16. EffectiveAlpha covers the groups alone and gives 0.2.
        image.SceneObject.GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);

        var painter = new RecordingPainter();
        UiSystem.Get().Paint(painter);

        Assert.Equal(expected, CanvasGroup.EffectiveAlpha(image.SceneObject), 4);
        var drawn = painter.Calls.Where(c => c.Kind == "rounded").ToList();
        if (expected == 0f)
        {
            Assert.True(drawn.Count == 0, "a fully transparent group should draw nothing");
            return;
        }

        var call = Assert.Single(drawn);
        Assert.True(MathF.Abs(call.Color.A - (0.8f * expected)) < 1e-4f, $"drawn alpha {call.Color.A}, expected {0.8f * expected}");
    }

    /// <summary>
    /// A single false among outer group, inner group and button is enough to stop the click. The
    /// exception is the fourth row, where the inner group ignores its parents and so cuts off the
    /// outer false.
    /// </summary>
    [Theory]
    // outer interactable, inner interactable, inner ignores parents, button interactable -> button reacts
    [InlineData(true, true, false, true, true)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, false, false, true, false)]
    [InlineData(false, true, true, true, true)]
    [InlineData(true, true, false, false, false)]
    public void Nested_groups_and_the_button_flag_decide_whether_it_clicks(
        bool outer, bool inner, bool ignoreParents, bool buttonFlag, bool expected)
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var window = RectTransform.Create("Window", canvas.Transform).Stretch();
        window.SceneObject.AddComponent<CanvasGroup>().Interactable = outer;
        var panel = RectTransform.Create("Panel", window.Transform).Stretch();
        var innerGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Interactable = inner;
        innerGroup.IgnoreParentGroups = ignoreParents;
        var clicks = new List<string>();
        var button = UiScene.Button("Play", panel.Transform, new Vector2(270, 480), new Vector2(200, 80), clicks);
        button.Interactable = buttonFlag;

        host.Step();
        Assert.Equal(expected, button.IsInteractable());
        // Compared after a step but before any press, so the tint is the resting one, normal or
        // disabled, and not the pressed one.
        Assert.Equal(expected ? button.NormalColor : button.DisabledColor, button.GetComponent<Image>()!.StateTint);

        host.Pointer.Press(new Vector2(270, 480));
        host.Step();
        host.Pointer.Release();
        host.Step();
        Assert.True(clicks.Count == (expected ? 1 : 0), $"expected {(expected ? "one click" : "no click")}, got {clicks.Count}");
    }
}
