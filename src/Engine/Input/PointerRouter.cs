using System.Numerics;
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

    /// <summary>Every press and release of the frame in order, then a drag when the pointer is held from an earlier frame.</summary>
    public void Dispatch(PointerState pointer)
    {
        var edges = pointer.Edges;
        for (var i = 0; i < edges.Count; i++)
        {
            try
            {
                if (edges[i].Down)
                {
                    Press(edges[i].Position);
                }
                else
                {
                    Release(edges[i].Position);
                }
            }
            catch (Exception e)
            {
                // One faulty handler must not swallow the edges after it.
                Debug.LogException(e);
            }
        }

        if (edges.Count == 0 && pointer.IsDown && _owner is { } owner)
        {
            try
            {
                owner.Drag(pointer.Position);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private void Press(Vector2 position)
    {
        _owner = null;
        foreach (var layer in _layers)
        {
            if (layer.TryPress(position))
            {
                _owner = layer;
                return;
            }
        }
    }

    private void Release(Vector2 position)
    {
        if (_owner is { } owner)
        {
            _owner = null;
            owner.Release(position);
        }
    }
}
