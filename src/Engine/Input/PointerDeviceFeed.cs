namespace Pilvex.Engine.Input;

/// <summary>
/// Hands a device's reports since the last frame to the pointer in the order they happened. Each press and
/// release keeps the position it came with: after a long frame a quick click and a move away arrive together,
/// and the click must still land where it was made.
/// </summary>
internal static class PointerDeviceFeed
{
    /// <returns>The wheel's movement in notches, up positive.</returns>
    public static float Apply(IReadOnlyList<PointerDeviceEvent> events, PointerState pointer)
    {
        var wheel = 0f;
        foreach (var report in events)
        {
            switch (report.Kind)
            {
                case PointerDeviceEventKind.Move:
                    pointer.MoveTo(report.Position);
                    break;
                case PointerDeviceEventKind.Press:
                    pointer.Press(report.Position);
                    break;
                case PointerDeviceEventKind.Release:
                    pointer.Release(report.Position);
                    break;
                case PointerDeviceEventKind.WheelUp:
                    wheel++;
                    break;
                case PointerDeviceEventKind.WheelDown:
                    wheel--;
                    break;
            }
        }

        return wheel;
    }
}
