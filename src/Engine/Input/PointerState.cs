using System.Numerics;

namespace Pilvex.Engine.Input;

/// <summary>
/// The one pointer (a mouse, a touch, or a scripted finger in tests) as of this frame. Hosts report each
/// press and release as it happens; a frame gets every edge reported since the last one, in order, so a
/// click shorter than a frame (a touchpad tap) is a press and a release, not nothing.
/// </summary>
public sealed class PointerState
{
    private readonly List<PointerEdge> _reported = [];
    private readonly List<PointerEdge> _edges = [];
    private bool _reportedDown;
    private Vector2 _reportedPosition;

    /// <summary>Screen pixels, origin at the top left, y down.</summary>
    public Vector2 Position { get; private set; }

    public Vector2 Delta { get; private set; }

    /// <summary>Held at the end of this frame's edges.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Pressed at least once this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>Released at least once this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Scroll wheel movement this frame (window host only).</summary>
    public float Wheel { get; internal set; }

    /// <summary>This frame's presses and releases, oldest first.</summary>
    internal IReadOnlyList<PointerEdge> Edges => _edges;

    /// <summary>The pointer moved; takes effect at the next frame.</summary>
    public void MoveTo(Vector2 position) => _reportedPosition = position;

    /// <summary>A press at <paramref name="position"/>; a press while already down only moves the pointer.</summary>
    public void Press(Vector2 position) => Report(true, position);

    /// <summary>A release at <paramref name="position"/>; a release while up only moves the pointer.</summary>
    public void Release(Vector2 position) => Report(false, position);

    /// <summary>For a device that can only be sampled: the difference from the last report becomes an edge.</summary>
    public void SetRaw(Vector2 position, bool down) => Report(down, position);

    internal void BeginFrame()
    {
        Delta = _reportedPosition - Position;
        Position = _reportedPosition;
        _edges.Clear();
        _edges.AddRange(_reported);
        _reported.Clear();
        WentDown = false;
        WentUp = false;
        foreach (var edge in _edges)
        {
            WentDown |= edge.Down;
            WentUp |= !edge.Down;
        }

        IsDown = _reportedDown;
    }

    private void Report(bool down, Vector2 position)
    {
        _reportedPosition = position;
        if (down != _reportedDown)
        {
            _reportedDown = down;
            _reported.Add(new PointerEdge(down, position));
        }
    }
}
