using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Rendering;

/// <summary>Paints live overlays after the world and the UI.</summary>
internal sealed class OverlaySystem : EngineSystem
{
    private readonly List<Overlay> _overlays = [];

    // Overlays may come and go while they paint; the walk goes over a reused copy.
    private readonly List<Overlay> _painting = [];

    public override int Order => 1000;

    public void Add(Overlay overlay)
    {
        if (!_overlays.Contains(overlay))
        {
            _overlays.Add(overlay);
        }
    }

    public void Remove(Overlay overlay) => _overlays.Remove(overlay);

    public override string? DrawPart => "overlays";

    public override void Render()
    {
        if (PainterRegistry.Current is not { } painter || _overlays.Count == 0)
        {
            return;
        }

        _overlays.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        _painting.Clear();
        _painting.AddRange(_overlays);
        foreach (var overlay in _painting)
        {
            try
            {
                overlay.Paint(painter);
            }
            catch (Exception e)
            {
                Debug.LogException(e, overlay);
            }
        }
    }
}
