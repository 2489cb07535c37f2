namespace Pilvex.Engine.Rendering;

/// <summary>The painter of the window host while it draws; null when headless.</summary>
internal static class PainterRegistry
{
    public static IPainter? Current { get; set; }
}
