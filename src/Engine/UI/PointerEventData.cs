using System.Numerics;

namespace Pilvex.Engine.UI;

/// <summary>What a UI pointer handler is told: where the pointer is and where the press began, in screen pixels.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(Vector2 position, Vector2 pressPosition)
    {
        Position = position;
        PressPosition = pressPosition;
    }

    public Vector2 Position { get; }

    public Vector2 PressPosition { get; }
}
