namespace Pilvex.Engine.Input;

/// <summary>What a pointer device reported: a move, a press or release of the main button, or a wheel notch.</summary>
internal enum PointerDeviceEventKind
{
    Move,
    Press,
    Release,
    WheelUp,
    WheelDown,
}
