using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Input;

namespace Pilvex.Engine.Tests.UI;

/// <summary>Stands where the 3D world's pointer layer sits and records the presses that reach it.</summary>
internal sealed class WorldLayer : IPointerLayer
{
    public WorldLayer() => EngineRuntime.Current.PointerRouter.AddLayer(this);

    public List<Vector2> Presses { get; } = [];

    public int Priority => 100;

    public bool TryPress(Vector2 position)
    {
        Presses.Add(position);
        return true;
    }

    public void Drag(Vector2 position)
    {
    }

    public void Release(Vector2 position)
    {
    }
}
