using Pilvex.Content.Level;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Demos;

/// <summary>The game scene without a level: every catalogue item in turn drops into the mortar and breaks (--demo items).</summary>
internal static class ItemsDemoScene
{
    public static void Build()
    {
        var level = GameSceneBuilder.BuildStage();
        new SceneObject("Items show").AddComponent<ItemsDemoShow>().level = level;
    }
}
