using Pilvex.Engine.Scenes;

namespace GamePlay.Actors;

/// <summary>Releases the item's root piece when the item is created.</summary>
public sealed class Item : Behaviour
{
    public Node? startNode;

    public override void Awake() => startNode?.Activate(true);
}
