using Pilvex.Engine.Hosting;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Rendering;

/// <summary>
/// A behaviour that paints directly over everything else (placeholders, debug tools, SDK stand-ins).
/// Higher <see cref="SortOrder"/> paints later, on top.
/// </summary>
public abstract class Overlay : Behaviour
{
    public int SortOrder { get; set; }

    public override void OnEnable() => EngineRuntime.Current.GetSystem<OverlaySystem>().Add(this);

    public override void OnDisable() => EngineRuntime.Current.GetSystem<OverlaySystem>().Remove(this);

    /// <summary>Called once per rendered frame while the overlay is live.</summary>
    public abstract void Paint(IPainter painter);
}
