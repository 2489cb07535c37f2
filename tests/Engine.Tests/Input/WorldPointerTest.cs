/*
 * Checks how presses in window pixels find colliders in the world and who receives the callbacks
 * that follow. The constructor sets up a camera looking straight down, Target places a box with a
 * PointerRecorder on it, and each test drives the pointer and steps the host. Pointer actions wait
 * for the next step, so the number of steps decides how many callbacks are expected. The recorded
 * call order is then compared with the expected one.
 */
using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Input;
using Pilvex.Engine.Physics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.Tests.Physics;

namespace Pilvex.Engine.Tests.Input;

/// <summary>
/// The test framework makes a new instance for each test, so each gets its own host and camera, and
/// Dispose ends that host before the next one starts.
/// </summary>
public sealed class WorldPointerTest : IDisposable
{
    /// <summary>
    /// The middle of a 540 by 960 window, which this camera maps to the world origin.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);
    private static readonly Vector2 Empty = new(20, 20);

    private readonly PhysicsTestHost _test = new();

    public WorldPointerTest()
    {
        // Orthographic camera looking straight down from above: screen centre is the world origin.
        var holder = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        holder.Transform.Position = new Vector3(0, 200, 0);
        // A quarter turn about X points the camera down the Y axis, so world X runs across the
        // screen and a larger Y is nearer to the camera.
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = holder.AddComponent<Camera>();
        camera.orthographic = true;
        // Half the view's height in world units: 480 pixels cover 100 units, so one unit is 4.8
        // pixels.
        camera.orthographicSize = 100f;
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Press_drag_and_release_all_go_to_the_collider_that_was_pressed()
    {
        var target = Target("Target", Vector3.Zero);
        var other = Target("Other", new Vector3(60, 0, 0));
        _test.Host.Step();

        _test.Host.Pointer.Press(Centre);
        _test.Host.Step();
        Assert.Equal(["Down"], target.Calls);

        // Dragging off the collider, even over another one, still drags the pressed one.
        _test.Host.Pointer.MoveTo(Centre + new Vector2(150, 0));
        // Each step with the pointer held gives one Drag. The step that handles the release gives
        // only Up, and the two after it give nothing.
        _test.Host.Steps(3);
        _test.Host.Pointer.Release();
        _test.Host.Step();
        _test.Host.Steps(2);

        Assert.Equal(["Down", "Drag", "Drag", "Drag", "Up"], target.Calls);
        Assert.Empty(other.Calls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Clicks_quicker_than_a_frame_each_reach_the_collider_as_a_press_and_a_release(int clicksPerFrame)
    {
        var target = Target("Target", Vector3.Zero);
        _test.Host.Step();

        // Either five frames with one click or one frame with five, so both rows expect the same
        // five pairs.
        for (var frame = 0; frame < 5 / clicksPerFrame; frame++)
        {
            for (var click = 0; click < clicksPerFrame; click++)
            {
                _test.Host.Pointer.Tap(Centre);
            }

            _test.Host.Step();
        }

        // No Drag appears between Down and Up, because the pointer is never held across a step.
        Assert.Equal(Enumerable.Repeat<string[]>(["Down", "Up"], 5).SelectMany(pair => pair), target.Calls);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_end_the_old_hold_and_start_the_new_one_in_order()
    {
        var first = Target("First", Vector3.Zero);
        var second = Target("Second", new Vector3(30, 0, 0));
        // The second box is 30 units to the right, and 30 * 4.8 = 144 pixels.
        var onSecond = Centre + new Vector2(144, 0);
        _test.Host.Pointer.Press(Centre);
        _test.Host.Step();

        // Both actions are queued before one step, which must finish the hold on the first box
        // before the second is pressed. The step after that, with the pointer still down, gives
        // the Drag.
        _test.Host.Pointer.Release();
        _test.Host.Pointer.Press(onSecond);
        _test.Host.Step();
        _test.Host.Step();

        Assert.Equal(["Down", "Up"], first.Calls);
        Assert.Equal(["Down", "Drag"], second.Calls);
    }

    [Fact]
    public void A_press_on_nothing_reaches_no_collider_and_no_later_drag()
    {
        var target = Target("Target", Vector3.Zero);
        _test.Host.Pointer.Press(Empty);
        _test.Host.Step();
        // The press decides who owns the hold. Moving onto the box with the button down must not
        // start one there.
        _test.Host.Pointer.MoveTo(Centre);
        _test.Host.Steps(2);
        _test.Host.Pointer.Release();
        _test.Host.Step();

        Assert.Empty(target.Calls);
    }

    [Theory]
    [InlineData("a trigger in front takes it", true, 0, true)]
    [InlineData("a solid in front takes it", false, 0, true)]
    [InlineData("the ignore-raycast layer in front is passed over", false, Engine.Physics.Physics.IgnoreRaycastLayer, false)]
    public void The_first_collider_on_the_ray_takes_the_press(string what, bool frontIsTrigger, int frontLayer, bool frontTakes)
    {
        var back = Target("Back", Vector3.Zero);
        // At height 40 it is nearer to the camera at 200 than the box at 0, so the ray meets it
        // first.
        var front = Target("Front", new Vector3(0, 40, 0), frontIsTrigger, frontLayer);

        _test.Host.Pointer.Press(Centre);
        _test.Host.Step();
        _test.Host.Pointer.Release();
        _test.Host.Step();

        // The box not taking the press must get no call at all; a press is not shared or passed
        // on.
        var (taker, skipped) = frontTakes ? (front, back) : (back, front);
        Assert.True(taker.Calls.SequenceEqual(["Down", "Up"]) && skipped.Calls.Count == 0, $"{what}: front got [{string.Join(",", front.Calls)}], back got [{string.Join(",", back.Calls)}]");
    }

    [Fact]
    public void A_layer_with_a_lower_priority_number_takes_the_press_first()
    {
        var target = Target("Target", Vector3.Zero);
        var ui = new TakeEverything();
        // The press would otherwise hit the box, so its empty list shows that the added layer was
        // asked first and ended the search.
        EngineRuntime.Current.PointerRouter.AddLayer(ui);

        _test.Host.Pointer.Press(Centre);
        _test.Host.Step();
        _test.Host.Pointer.Release();
        _test.Host.Step();

        Assert.Equal(1, ui.Presses);
        Assert.Empty(target.Calls);
    }

    /// <summary>
    /// The recorder sits on the same object as the collider, where it receives the pointer
    /// callbacks. The layer is set on that object and decides whether the ray may hit it.
    /// </summary>
    private static PointerRecorder Target(string name, Vector3 position, bool trigger = false, int layer = 0)
    {
        var collider = PhysicsTestHost.StaticBox(name, position, new Vector3(20, 10, 20), trigger);
        collider.SceneObject.Layer = layer;
        return collider.SceneObject.AddComponent<PointerRecorder>();
    }

    /// <summary>
    /// Claims every press it is offered by returning true, and counts them.
    /// </summary>
    private sealed class TakeEverything : IPointerLayer
    {
        public int Presses { get; private set; }

        public int Priority => 0;

        public bool TryPress(Vector2 position)
        {
            Presses++;
            return true;
        }

        public void Drag(Vector2 position)
        {
        }

        public void Release(Vector2 position)
        {
        }
    }
}
