/*
 * Feeds batches of mouse reports to the pointer through PointerDeviceFeed.Apply and then steps the
 * host once, as a single long frame would. A canvas button counts the clicks, and the pointer's
 * final state is checked as well. The small helpers at the end build the reports, and LongFrames
 * keeps whole batches under the names the theory rows use.
 */
using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Input;
using Pilvex.Engine.Tests.UI;

namespace Pilvex.Engine.Tests.Input;

/// <summary>
/// A window's mouse reports reaching the game: after a long frame a whole click and the moves after it come
/// at once, and the click must land where it was made.
/// </summary>
public sealed class PointerDeviceFeedTest
{
    /// <summary>
    /// The middle of the button, while Away lies well outside it; both are in window pixels.
    /// </summary>
    private static readonly Vector2 OnButton = new(270, 480);
    private static readonly Vector2 Away = new(40, 40);

    // What the device reported during one long frame; the button covers x 170..370, y 440..520.
    private static readonly Dictionary<string, PointerDeviceEvent[]> LongFrames = new()
    {
        ["click, then a move away"] = [Move(OnButton), Press(OnButton), Release(OnButton), Move(Away)],
        ["two clicks and moves between"] = [Press(OnButton), Release(OnButton), Move(Away), Move(OnButton), Press(OnButton), Release(OnButton), Move(Away)],
        ["press on it, released away"] = [Press(OnButton), Move(Away), Release(Away)],
        ["press away, released on it"] = [Press(Away), Move(OnButton), Release(OnButton)],
    };

    /// <summary>
    /// A click needs its press and its release on the button, so the last two rows expect none
    /// although the pointer was over it for one of the two.
    /// </summary>
    [Theory]
    [InlineData("click, then a move away", 1)]
    [InlineData("two clicks and moves between", 2)]
    [InlineData("press on it, released away", 0)]
    [InlineData("press away, released on it", 0)]
    public void Every_press_and_release_of_a_long_frame_lands_where_it_happened(string frame, int expected)
    {
        using var host = TestHost.Create();
        var clicks = new List<string>();
        // Centred on 270, 480 with a size of 200 by 80, which gives the covered area stated above
        // LongFrames.
        UiScene.Button("Play", UiScene.Canvas().Transform, OnButton, new Vector2(200, 80), clicks);
        var pointer = EngineRuntime.Current.Pointer;
        var reports = LongFrames[frame];

        // The whole batch goes in before the only step, so the clicks must be told apart by each
        // report's own position, not by where the pointer ended.
        PointerDeviceFeed.Apply(reports, pointer);
        host.Step();

        Assert.True(clicks.Count == expected, $"{frame}: expected {expected} clicks, got {clicks.Count}");
        // Handling the clicks must not hold the pointer back: it ends at the last reported place.
        Assert.Equal(reports[^1].Position, pointer.Position);
        Assert.False(pointer.IsDown, "every press was released");
    }

    [Fact]
    public void Wheel_notches_add_up_and_leave_the_pointer_where_it_was()
    {
        using var host = TestHost.Create();
        var pointer = EngineRuntime.Current.Pointer;

        var wheel = PointerDeviceFeed.Apply([Move(Away), Wheel(PointerDeviceEventKind.WheelUp), Wheel(PointerDeviceEventKind.WheelUp), Wheel(PointerDeviceEventKind.WheelDown)], pointer);
        host.Step();

        // Up counts +1 and down -1: 1 + 1 - 1 = 1.
        Assert.Equal(1f, wheel);
        Assert.Equal(Away, pointer.Position);
        Assert.False(pointer.WentDown, "a wheel notch is no press");
    }

    private static PointerDeviceEvent Move(Vector2 to) => new(PointerDeviceEventKind.Move, to);

    private static PointerDeviceEvent Press(Vector2 at) => new(PointerDeviceEventKind.Press, at);

    private static PointerDeviceEvent Release(Vector2 at) => new(PointerDeviceEventKind.Release, at);

    /// <summary>
    /// Carries a zero position, which must not be taken for a move; the wheel test checks that the
    /// pointer stays at Away.
    /// </summary>
    private static PointerDeviceEvent Wheel(PointerDeviceEventKind notch) => new(notch, Vector2.Zero);
}
