namespace Pilvex.Content.Tutorial;

/// <summary>How a hint's hand moves: presses in place, stirs a small circle, or drags along a wide one.</summary>
internal enum HandMotion
{
    Tap,
    Stir,
    Drag,
}
