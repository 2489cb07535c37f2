using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Scenes;

/// <summary>The game scene, loaded afresh for every level.</summary>
internal static class GameSceneBuilder
{
    public static void Build()
    {
        _ = new SceneObject("Level");
    }
}
