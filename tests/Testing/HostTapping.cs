using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Testing;

/// <summary>How tests tap: a press held for one frame and released the next, as a finger taps.</summary>
public static class HostTapping
{
    public static void Tap(this HeadlessHost host, Vector2 at, float frameSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        host.Pointer.Press(at);
        host.Step(frameSeconds);
        host.Pointer.Release();
        host.Step(frameSeconds);
    }

    /// <summary>Taps the centre of a UI element's rectangle.</summary>
    public static void Tap(this HeadlessHost host, Component control, float frameSeconds = HeadlessHost.DefaultFrameSeconds) =>
        host.Tap(RectTransform.Of(control.SceneObject).ScreenRect.Center, frameSeconds);
}
