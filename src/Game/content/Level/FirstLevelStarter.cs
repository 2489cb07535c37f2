using GamePlay.Actors;
using GamePlay.Levels;
using Pilvex.Content.Items;
using Pilvex.Content.Items.Recipes;
using Pilvex.Engine.Audio;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Level;

/// <summary>
/// Places an item and unlocks the mortar as soon as the scene starts. Temporary: the level select panel
/// and the level catalogue take this over.
/// </summary>
internal sealed class FirstLevelStarter : Behaviour
{
    public LevelController? levelController;
    public ItemRecipe recipe = Walnut.Recipe;

    public override void Start()
    {
        if (levelController is null)
        {
            return;
        }

        var item = SceneObject.Instantiate(ItemBuilder.Prefab(recipe));
        var holder = item.GetComponent<NodesHolder>()!;
        levelController.SetBallMaterial(new Material(recipe.BallColor, name: $"{recipe.Name} ball"));
        levelController.SetDustMaterial(new Material(recipe.DustColor, name: $"{recipe.Name} dust"));
        levelController.SetNodes(holder.nodes);
        levelController.SetCrushSound(LevelSounds.Crush(recipe.Sound));
        levelController.SetGrindSound(LevelSounds.Grind(recipe.Sound));
        if (levelController.mortarController is { } mortar)
        {
            mortar.mixSound = LevelSounds.Mix;
            mortar.Interactable = true;
        }

        if (levelController.ballController is { } roller)
        {
            roller.ballSound = LevelSounds.Roll;
        }
    }
}
