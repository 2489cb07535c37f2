using System.Numerics;

namespace Pilvex.Engine.Input;

/// <summary>One report of a pointer device, with where the pointer was when it happened (window pixels).</summary>
internal readonly record struct PointerDeviceEvent(PointerDeviceEventKind Kind, Vector2 Position);
