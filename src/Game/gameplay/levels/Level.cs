using Pilvex.Engine.Audio;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace GamePlay.Levels;

/// <summary>One level of the catalogue: the item to crush, the materials it turns into and its sounds.</summary>
public sealed class Level
{
    public int id;

    /// <summary>Sent with the level's analytics events.</summary>
    public string itemName = string.Empty;

    public Material? dustMaterial;

    public Material? ballMaterial;

    /// <summary>The crushable item; its root carries the <see cref="GamePlay.Actors.NodesHolder"/> that lists the pieces.</summary>
    public Prefab? nodesHolder;

    public List<AudioClip> crushSounds = [];

    public List<AudioClip> grindSound = [];

    /// <summary>What the item oozes while it is crushed and ground (an oil, a juice), placed with it; none for dry items.</summary>
    public Prefab? liquid;
}
