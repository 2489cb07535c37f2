using GamePlay.Actors;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace GamePlay.Levels;

/// <summary>Turns a chosen level id into the level's item placed in the scene and a stage machine set up for it.</summary>
public sealed class LevelsController : Behaviour
{
    public LevelController? levelController;
    public List<Level> levels = [];

    /// <summary>The item placed by the last successful <see cref="Initialize"/>.</summary>
    public NodesHolder? PlacedItem { get; private set; }

    /// <returns>The placed level, or null when the catalogue has no level <paramref name="levelId"/> (nothing is placed then).</returns>
    /// <exception cref="InvalidOperationException">The scene gives no stage machine.</exception>
    public Level? Initialize(int levelId)
    {
        Debug.Log($"levelId = {levelId}");
        var level = levels.Find(l => l.id == levelId);
        if (level is null)
        {
            return null;
        }

        if (levelController is null)
        {
            throw new InvalidOperationException("LevelsController: no levelController is set, so no level can be played.");
        }

        if (level.nodesHolder is not { } template)
        {
            Debug.LogWarning($"LevelsController: level {levelId} ({level.itemName}) has no item template; nothing is placed.");
            return null;
        }

        var copy = SceneObject.Instantiate(template);
        if (copy.GetComponent<NodesHolder>() is not { } holder)
        {
            SceneObject.Destroy(copy);
            Debug.LogWarning($"LevelsController: the item of level {levelId} ({level.itemName}) has no NodesHolder; nothing is placed.");
            return null;
        }

        PlacedItem = holder;
        levelController.SetBallMaterial(level.ballMaterial);
        levelController.SetDustMaterial(level.dustMaterial);
        levelController.SetNodes(holder.nodes);
        levelController.SetCrushSound(level.crushSounds);
        levelController.SetGrindSound(level.grindSound);
        if (level.liquid is { } liquid)
        {
            SceneObject.Instantiate(liquid);
        }

        return level;
    }
}
