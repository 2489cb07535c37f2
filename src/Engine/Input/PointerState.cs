using System.Numerics;

namespace Pilvex.Engine.Input;

/// <summary>
/// The one pointer (a mouse, a touch, or a scripted finger in tests) as of this frame. Hosts write the
/// raw position and button before the frame; the edges are derived from the previous frame.
/// </summary>
public sealed class PointerState
{
    private bool _rawDown;
    private Vector2 _rawPosition;

    /// <summary>Screen pixels, origin at the top left, y down.</summary>
    public Vector2 Position { get; private set; }

    public Vector2 Delta { get; private set; }

    public bool IsDown { get; private set; }

    public bool WentDown { get; private set; }

    public bool WentUp { get; private set; }

    /// <summary>Scroll wheel movement this frame (window host only).</summary>
    public float Wheel { get; internal set; }

    /// <summary>Sets what the device reports now; takes effect at the next frame.</summary>
    public void SetRaw(Vector2 position, bool down)
    {
        _rawPosition = position;
        _rawDown = down;
    }

    internal void BeginFrame()
    {
        Delta = _rawPosition - Position;
        Position = _rawPosition;
        WentDown = _rawDown && !IsDown;
        WentUp = !_rawDown && IsDown;
        IsDown = _rawDown;
    }
}
