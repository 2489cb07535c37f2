using System.Numerics;
using Pilvex.Engine.Scenes;

namespace GamePlay.Actors;

/// <summary>Root of an item template: lists every piece and starts the item at its drop height.</summary>
public sealed class NodesHolder : Behaviour
{
    public const float StartHeight = 5f;

    public List<Node> nodes = [];

    public override void Awake()
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, StartHeight, position.Z);
    }
}
