namespace Pilvex.Engine.Input;

/// <summary>The keys the game and its debug tools listen to.</summary>
public enum Key
{
    F1,
    F2,
    F12,
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
}
