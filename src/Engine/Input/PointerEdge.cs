using System.Numerics;

namespace Pilvex.Engine.Input;

/// <summary>One press (<paramref name="Down"/>) or release of the pointer, where it happened.</summary>
internal readonly record struct PointerEdge(bool Down, Vector2 Position);
