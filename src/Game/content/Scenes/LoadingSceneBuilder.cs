using Pilvex.Engine.Scenes;

namespace Pilvex.Content.Scenes;

/// <summary>The loading scene: the game's name and a bar that fills while the game boots.</summary>
internal static class LoadingSceneBuilder
{
    public static void Build()
    {
        var screen = new SceneObject("LoadingScreen");
        screen.AddComponent<LoadingPlaceholder>();
    }
}
