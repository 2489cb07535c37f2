/*
 * Checks which element a pointer press reaches and what becomes of it: clicks, down and up events,
 * the pressed look, or a press passed on to the world behind the UI. The tests place elements
 * around (270, 480), queue pointer actions on the host and step it, since the input takes effect
 * in a step. Tap wraps the common press, optional move and release; tests that look at the state
 * in between, or need a whole tap within one frame, drive the pointer themselves.
 */
using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

public sealed class PointerRoutingTest
{
    /// <summary>Lays its element out when it starts, as a layout component of a freshly loaded scene does.</summary>
    private sealed class PlaceOnStart : Behaviour
    {
        /// <summary>
        /// Has to be set before Start reads it. Start runs in the host's step, so setting it right
        /// after AddComponent is early enough.
        /// </summary>
        public Vector2 at;

        public override void Start() => RectTransform.Of(SceneObject).AnchoredPosition = at;
    }

    /// <summary>
    /// Puts both kinds of event into one list, so a test can check their order as well as their
    /// number.
    /// </summary>
    private sealed class PressRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    }

    /// <summary>
    /// The button is 200 by 80 around (270, 480). The second row presses and releases at different
    /// points, yet both lie on the button, so it still clicks; the last two rows each have one end
    /// at y 700, outside it.
    /// </summary>
    [Theory]
    // press at, release at (screen pixels; the button covers x 170..370, y 440..520) -> clicks
    [InlineData(270f, 480f, 270f, 480f, 1)]
    [InlineData(180f, 450f, 360f, 510f, 1)]
    [InlineData(270f, 480f, 270f, 700f, 0)]
    [InlineData(270f, 700f, 270f, 480f, 0)]
    public void A_button_clicks_only_when_pressed_and_released_on_it(float pressX, float pressY, float releaseX, float releaseY, int expected)
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var clicks = new List<string>();
        UiScene.Button("Play", canvas.Transform, new Vector2(270, 480), new Vector2(200, 80), clicks);

        Tap(host, new Vector2(pressX, pressY), new Vector2(releaseX, releaseY));

        Assert.True(clicks.Count == expected, $"expected {expected} clicks, got {clicks.Count}");
    }

    [Fact]
    public void Five_clicks_quicker_than_a_frame_are_five_clicks_with_their_downs_and_ups()
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var clicks = new List<string>();
        var button = UiScene.Button("Play", canvas.Transform, new Vector2(270, 480), new Vector2(200, 80), clicks);
        var recorder = button.SceneObject.AddComponent<PressRecorder>();

        for (var i = 0; i < 5; i++)
        {
            // Press and release both fall into the single step that follows, so the button must
            // see the two events although it is never held at the end of a frame.
            host.Pointer.Tap(new Vector2(270, 480));
            host.Step();
        }

        Assert.Equal(5, clicks.Count);
        Assert.Equal(Enumerable.Repeat<string[]>(["down", "up"], 5).SelectMany(pair => pair), recorder.Events);
        Assert.False(button.IsPressed, "a finished click leaves the button released");
    }

    [Fact]
    public void The_topmost_element_takes_the_press_later_siblings_and_higher_sort_orders_first()
    {
        using var host = TestHost.Create();
        var clicks = new List<string>();
        var front = UiScene.Canvas(sortOrder: 5);
        var back = UiScene.Canvas(sortOrder: 0);
        UiScene.Button("Back", back.Transform, new Vector2(270, 480), new Vector2(200, 200), clicks);
        UiScene.Button("Lower", front.Transform, new Vector2(270, 480), new Vector2(100, 100), clicks);
        UiScene.Button("Upper", front.Transform, new Vector2(300, 480), new Vector2(100, 100), clicks);

        // Upper spans x 250 to 350, Lower 220 to 320 and Back 170 to 370. At 290 all three overlap
        // and Upper, the later sibling on the higher canvas, wins; 230 misses Upper, and 180
        // misses both front buttons. With the front canvas lowered to -1, below 0, the same 290
        // goes to Back.
        Tap(host, new Vector2(290, 480));
        Tap(host, new Vector2(230, 480));
        Tap(host, new Vector2(180, 480));
        front.SortOrder = -1;
        Tap(host, new Vector2(290, 480));

        Assert.Equal(["Upper", "Lower", "Back", "Back"], clicks);
    }

    /// <summary>
    /// Taking a press and reacting to it are separate. A group that is not interactable, or a
    /// disabled button, still keeps the press from the world without clicking; only a group that
    /// does not block raycasts lets it through, and then the button gets nothing.
    /// </summary>
    [Theory]
    // blocks raycasts, group interactable, button behaviour enabled -> UI takes the press, world gets it, button clicks
    [InlineData(true, true, true, true, false, true)]
    [InlineData(true, false, true, true, false, false)]
    [InlineData(true, true, false, true, false, false)]
    [InlineData(false, true, true, false, true, false)]
    public void Blocking_and_interactable_groups_decide_who_gets_the_press(
        bool blocks, bool interactable, bool buttonEnabled, bool uiTakes, bool worldGets, bool clicks)
    {
        using var host = TestHost.Create();
        var world = new WorldLayer();
        var canvas = UiScene.Canvas();
        var panel = RectTransform.Create("Panel", canvas.Transform).Stretch();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        var seen = new List<string>();
        var button = UiScene.Button("Play", panel.Transform, new Vector2(270, 480), new Vector2(200, 80), seen);
        button.Enabled = buttonEnabled;

        Tap(host, new Vector2(270, 480));

        Assert.Equal(uiTakes, UiSystem.Get().Raycast(new Vector2(270, 480)) is not null);
        Assert.True(worldGets == (world.Presses.Count == 1), $"world presses: {world.Presses.Count}");
        Assert.True(clicks == (seen.Count == 1), $"clicks: {seen.Count}");
    }

    [Fact]
    public void A_press_outside_every_raycast_target_reaches_the_world()
    {
        using var host = TestHost.Create();
        var world = new WorldLayer();
        var canvas = UiScene.Canvas();
        var label = RectTransform.Create("Label", canvas.Transform).Stretch();
        label.SceneObject.AddComponent<Text>().Content = "Labels let the pointer through";
        // Would cover the 540 by 960 screen if it were active. The label covers it too, so the
        // press passes under both a text and an inactive button.
        var hidden = UiScene.Button("Hidden", canvas.Transform, new Vector2(270, 480), new Vector2(540, 960));
        hidden.SceneObject.SetActive(false);

        Tap(host, new Vector2(270, 480));

        Assert.Single(world.Presses);
    }

    [Fact]
    public void Down_and_up_reach_the_handlers_of_the_pressed_element_even_when_released_elsewhere()
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var parent = UiScene.Box("Hint", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        var recorder = parent.SceneObject.AddComponent<PressRecorder>();
        // A child without handlers passes the press to its parent.
        var icon = UiScene.Box("Icon", parent.Transform, new Vector2(0.5f, 0.5f), new Vector2(50, 50));

        host.Pointer.Press(new Vector2(270, 480));
        host.Step();
        Assert.Equal(["down"], recorder.Events);
        // Leaves the 300 by 300 box around the centre before the release, so the "up" must follow
        // the element that took the press and not the one under the pointer.
        host.Pointer.MoveTo(new Vector2(10, 10));
        host.Step();
        host.Pointer.Release();
        host.Step();

        Assert.Equal(["down", "up"], recorder.Events);
        // The raycast still names the child's image: the child is what was hit, and only the event
        // goes up to the parent.
        Assert.Same(icon.GetComponent<Image>(), UiSystem.Get().Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void Click_listeners_are_removed_by_identity_and_a_throwing_one_does_not_stop_the_rest()
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var button = UiScene.Button("Play", canvas.Transform, new Vector2(270, 480), new Vector2(200, 80));
        var calls = new List<string>();
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        button.ClickEvent.AddListener(First);
        button.ClickEvent.AddListener(() => throw new InvalidOperationException("listener failed"));
        button.ClickEvent.AddListener(Second);
        button.ClickEvent.AddListener(First);

        // First is registered twice, and delegates made from the same local function compare
        // equal, so it can be found again. Only the later registration goes: the order "first",
        // "second" below shows that the one ahead of the throwing listener is still there.
        Assert.True(button.ClickEvent.RemoveListener(First), "a registered listener should be removed");
        Assert.False(button.ClickEvent.RemoveListener(() => calls.Add("never added")), "a new lambda is not a registered listener");
        Tap(host, new Vector2(270, 480));

        Assert.Equal(["first", "second"], calls);
        Assert.Contains(host.Log, entry => entry.Message.Contains("listener failed"));
    }

    [Fact]
    public void A_held_button_shows_its_pressed_look_until_released()
    {
        using var host = TestHost.Create();
        var canvas = UiScene.Canvas();
        var button = UiScene.Button("Play", canvas.Transform, new Vector2(270, 480), new Vector2(200, 80));
        var image = button.GetComponent<Image>()!;

        host.Pointer.Press(new Vector2(270, 480));
        host.Step();
        Assert.True(button.IsPressed, "the button should be pressed while held");
        Assert.Equal(button.PressedColor, image.StateTint);

        host.Pointer.Release();
        host.Step();
        Assert.False(button.IsPressed, "the button should be released");
        Assert.Equal(button.NormalColor, image.StateTint);
    }

    [Fact]
    public void A_tap_in_the_first_frame_of_new_elements_meets_them_where_their_start_put_them()
    {
        using var host = TestHost.Create();
        host.Step();
        var clicks = new List<string>();
        // Begins far off the screen, so the tap can only hit if Start has moved the button to
        // (270, 480) before the pointer is handled in that same frame.
        var button = UiScene.Button("Play", UiScene.Canvas().Transform, new Vector2(-500, -500), new Vector2(200, 80), clicks);
        button.SceneObject.AddComponent<PlaceOnStart>().at = new Vector2(270, 480);

        host.Pointer.Tap(new Vector2(270, 480));
        // Shorter than a fixed step, so nothing else in the frame runs the new behaviour's Start first.
        host.Step(0.001f);

        Assert.Equal(["Play"], clicks);
    }

    /// <summary>
    /// Steps after each pointer action, so press, move and release are handled in separate frames.
    /// Without releaseAt the move and its step are left out and the release happens where the press
    /// was.
    /// </summary>
    internal static void Tap(HeadlessHost host, Vector2 at, Vector2? releaseAt = null)
    {
        host.Pointer.Press(at);
        host.Step();
        if (releaseAt is { } end)
        {
            host.Pointer.MoveTo(end);
            host.Step();
        }

        host.Pointer.Release();
        host.Step();
    }
}
