/*
 * Names the three horizontal placements for text, with Left as default.
 */
namespace Pilvex.Engine.Rendering;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
