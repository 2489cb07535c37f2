using System.Numerics;

namespace Pilvex.Engine.Input;

/// <summary>
/// Something that can take the pointer: the UI (asked first) or the 3D world. The layer that takes
/// a press gets every drag and the release of that press.
/// </summary>
internal interface IPointerLayer
{
    /// <summary>Lower goes first.</summary>
    int Priority { get; }

    bool TryPress(Vector2 position);

    void Drag(Vector2 position);

    void Release(Vector2 position);
}
