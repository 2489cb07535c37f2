using System.Numerics;
using Pilvex.Engine.Input;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// A finger for tests and the autoplay bot: each call takes effect at the next frame, and every press and
/// release reaches it in order, so a <see cref="Tap"/> or a press and release between two frames is a whole click.
/// </summary>
public sealed class ScriptedPointer
{
    private readonly PointerState _state;
    private Vector2 _position;
    private bool _down;

    internal ScriptedPointer(PointerState state) => _state = state;

    public Vector2 Position => _position;

    public bool IsDown => _down;

    public void Press(Vector2 at)
    {
        _position = at;
        _down = true;
        _state.Press(at);
    }

    public void MoveTo(Vector2 to)
    {
        _position = to;
        _state.MoveTo(to);
    }

    public void Release()
    {
        _down = false;
        _state.Release(_position);
    }

    /// <summary>A press and its release at <paramref name="at"/>, both before the next frame: the quickest click there is.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }
}
