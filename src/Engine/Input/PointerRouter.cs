using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Input;

/// <summary>Routes each press to the first layer that takes it, then its drags and release to that layer.</summary>
internal sealed class PointerRouter
{
    private readonly List<IPointerLayer> _layers = [];
    private IPointerLayer? _owner;

    public void AddLayer(IPointerLayer layer)
    {
        _layers.Add(layer);
        _layers.Sort(static (a, b) => a.Priority.CompareTo(b.Priority));
    }

    public void Dispatch(PointerState pointer)
    {
        try
        {
            if (pointer.WentDown)
            {
                _owner = null;
                foreach (var layer in _layers)
                {
                    if (layer.TryPress(pointer.Position))
                    {
                        _owner = layer;
                        break;
                    }
                }
            }
            else if (pointer.IsDown)
            {
                _owner?.Drag(pointer.Position);
            }

            if (pointer.WentUp && _owner is { } owner)
            {
                _owner = null;
                owner.Release(pointer.Position);
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
