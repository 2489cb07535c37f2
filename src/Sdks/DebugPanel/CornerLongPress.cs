using System.Numerics;

namespace Pilvex.Sdks.DebugPanel;

/// <summary>
/// The touch way to the panel: a press held still in the top-left corner of the screen for
/// <see cref="HoldSeconds"/>. Fires once per press.
/// </summary>
internal sealed class CornerLongPress
{
    public const float HoldSeconds = 1.5f;

    /// <summary>The corner's side, as a share of the screen's shorter side.</summary>
    public const float CornerShare = 0.12f;

    private double _since = double.NaN;
    private bool _fired;

    /// <summary>Feeds one frame of the pointer; true on the frame the hold completes.</summary>
    public bool Update(bool down, Vector2 position, Vector2 screen, double now)
    {
        var corner = MathF.Min(screen.X, screen.Y) * CornerShare;
        if (!down || position.X > corner || position.Y > corner)
        {
            _since = double.NaN;
            _fired = false;
            return false;
        }

        if (double.IsNaN(_since))
        {
            _since = now;
        }

        if (_fired || now - _since < HoldSeconds)
        {
            return false;
        }

        _fired = true;
        return true;
    }
}
