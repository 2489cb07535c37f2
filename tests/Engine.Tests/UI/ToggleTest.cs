/*
 * Checks when a toggle changes state and when it tells its listeners. The same outcome is reached
 * by assignment, by a silent set and by a tap, and each case compares the state, the notifications
 * and the check mark. No frame is stepped after an assignment or silent set, so both must take
 * effect at once.
 */
using System.Numerics;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

public sealed class ToggleTest
{
    /// <summary>
    /// Assigning the value it already has calls no listener. A click only flips the state, so in
    /// click rows the new value must be the opposite of the start.
    /// </summary>
    [Theory]
    // start, how the value is changed, new value -> listener calls
    [InlineData(false, "set", true, new[] { true })]
    [InlineData(true, "set", false, new[] { false })]
    [InlineData(true, "set", true, new bool[0])]
    [InlineData(false, "silent", true, new bool[0])]
    [InlineData(true, "silent", false, new bool[0])]
    [InlineData(false, "click", true, new[] { true })]
    [InlineData(true, "click", false, new[] { false })]
    public void Changes_notify_unless_made_without_notify(bool start, string how, bool value, bool[] expected)
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var box = UiScene.Box("Sound", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(120, 60));
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = UiScene.Box("Check", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(40, 40)).GetComponent<Image>()!;
        // The check mark lies over the box that takes the tap, so it must not catch the press
        // itself.
        check.RaycastTarget = false;
        toggle.Graphic = check;
        // Set before the listener is added, so the starting state cannot appear among the recorded
        // calls.
        toggle.SetIsOnWithoutNotify(start);
        var seen = new List<bool>();
        toggle.ValueChangedEvent.AddListener(seen.Add);

        switch (how)
        {
            case "set":
                toggle.IsOn = value;
                break;
            case "silent":
                toggle.SetIsOnWithoutNotify(value);
                break;
            default:
                PointerRoutingTest.Tap(host, new Vector2(270, 480));
                break;
        }

        Assert.Equal(value, toggle.IsOn);
        Assert.Equal(expected, seen);
        // Holds for the silent rows too: the check mark follows the state even when no listener is
        // told.
        Assert.True(check.Enabled == value, $"the check mark should be {(value ? "shown" : "hidden")}");
    }

    [Fact]
    public void A_non_interactable_toggle_ignores_clicks()
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var box = UiScene.Box("Vibro", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(120, 60));
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Interactable = false;

        PointerRoutingTest.Tap(host, new Vector2(270, 480));

        // Relies on a new toggle being off, so a click that got through would leave it on.
        Assert.False(toggle.IsOn, "a disabled toggle must not flip");
    }
}
