using System.Numerics;
using Pilvex.Engine.Input;

namespace Pilvex.Engine.Hosting;

/// <summary>A finger for tests and the autoplay bot: each call takes effect at the next frame.</summary>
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
        _state.SetRaw(_position, _down);
    }

    public void MoveTo(Vector2 to)
    {
        _position = to;
        _state.SetRaw(_position, _down);
    }

    public void Release()
    {
        _down = false;
        _state.SetRaw(_position, _down);
    }
}
