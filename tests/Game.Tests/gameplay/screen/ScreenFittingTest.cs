/*
 * Builds OrthographicSizeController and CanvasScaleController by hand and checks which of their
 * two values they apply to a screen shape. Two theories share the Shapes table, whose rows hold a
 * width, a height, the key ratio and whether the narrow value is due. The last test gives the
 * controllers no camera and expects nothing to change. The screen size and the camera or scaler
 * come first and Build last, because the controllers act as they are added.
 */
using System.Numerics;
using GamePlay.Screen;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Game.Tests.gameplay.screen;

/// <summary>Both controllers pick the narrow setting up to and including the key shape, the wide one beyond it.</summary>
public sealed class ScreenFittingTest : IDisposable
{
    /// <summary>
    /// The sizes differ from the 5 that NewCamera sets, and the matches from the 0.5 of NewScaler,
    /// so a controller that did nothing cannot pass for one that chose.
    /// </summary>
    private const float NarrowSize = 150f;
    private const float WideSize = 120f;
    private const float NarrowMatch = 0f;
    private const float WideMatch = 1f;

    private readonly GameTestHost _fresh = new();

    public void Dispose() => _fresh.Dispose();

    /// <summary>
    /// The shape is width divided by height. 480x960 is exactly 0.5 and still narrow, 481x960 is
    /// about 0.501 and already wide. 540x960 does the same for 9:16, where both sides are exactly
    /// 0.5625.
    /// </summary>
    public static TheoryData<int, int, float, bool> Shapes => new()
    {
        { 480, 960, 0.5f, true },
        { 481, 960, 0.5f, false },
        { 479, 960, 0.5f, true },
        { 540, 960, 9f / 16f, true },
        { 541, 960, 9f / 16f, false },
        { 540, 1170, 0.5f, true },
        { 720, 960, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_camera_takes_the_size_of_its_screen_shape(int width, int height, float key, bool narrow)
    {
        _fresh.Host.ScreenSize = new Vector2(width, height);
        var camera = NewCamera();
        // No frame is stepped between this and the assertions, so the size has to be applied while
        // the component is being added.
        var controller = Build<OrthographicSizeController>(c =>
        {
            c.keyAspectRatio = key;
            c.narrowSize = NarrowSize;
            c.wideSize = WideSize;
            c.mCamera = camera;
        });
        var expected = narrow ? NarrowSize : WideSize;
        Assert.True(expected == camera.orthographicSize, $"{width}x{height} against {key} should give the {(narrow ? "narrow" : "wide")} size {expected}, gave {camera.orthographicSize}");
        // The controller's own reading must agree with what it gave the camera.
        Assert.True(expected == controller.CameraSize, $"CameraSize should read {expected} on {width}x{height}, reads {controller.CameraSize}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_canvas_takes_the_match_of_its_screen_shape(int width, int height, float key, bool narrow)
    {
        _fresh.Host.ScreenSize = new Vector2(width, height);
        var camera = NewCamera();
        var scaler = NewScaler();
        Build<CanvasScaleController>(c =>
        {
            c.canvasScaler = scaler;
            c.keyAspectRatio = key;
            c.matchNarrowScreen = NarrowMatch;
            c.matchWideScreen = WideMatch;
            c.mCamera = camera;
        });
        var expected = narrow ? NarrowMatch : WideMatch;
        Assert.True(expected == scaler.MatchWidthOrHeight, $"{width}x{height} against {key} should match {expected}, matches {scaler.MatchWidthOrHeight}");
    }

    [Fact]
    public void Without_a_camera_neither_controller_changes_anything()
    {
        // This camera is in the scene but given to neither controller, so one that went looking
        // for a camera by itself would be caught.
        var camera = NewCamera();
        var scaler = NewScaler();
        // With a key of 10, any screen up to ten times as wide as it is high is narrow, so a
        // controller that acted would set 150 here.
        var size = Build<OrthographicSizeController>(c =>
        {
            c.keyAspectRatio = 10f;
            c.narrowSize = NarrowSize;
            c.wideSize = WideSize;
        });
        var match = Build<CanvasScaleController>(c =>
        {
            c.canvasScaler = scaler;
            c.keyAspectRatio = 10f;
            c.matchNarrowScreen = NarrowMatch;
            c.matchWideScreen = WideMatch;
        });
        // Calling ApplyMatch directly covers that path too, besides the work done when the
        // components were added.
        size.ApplyMatch();
        match.ApplyMatch();
        Assert.True(camera.orthographicSize == 5f, $"a controller without a camera resized a camera to {camera.orthographicSize}");
        Assert.True(scaler.MatchWidthOrHeight == 0.5f, $"a controller without a camera changed the canvas match to {scaler.MatchWidthOrHeight}");
    }

    private static Camera NewCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;
        return camera;
    }

    private static CanvasScaler NewScaler()
    {
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        return scaler;
    }

    /// <summary>Settings in place before the component is created, as a scene builder places them.</summary>
    private static T Build<T>(Action<T> configure) where T : Behaviour, new()
    {
        // The instance is created and filled before the scene object gets it. Added first, it
        // would act on settings not yet in place.
        var component = new T();
        configure(component);
        return new SceneObject(typeof(T).Name).AddComponent(component);
    }
}
