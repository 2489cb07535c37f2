using Pilvex.Content.Audio;
using Pilvex.Content.Items;
using Pilvex.Content.Level;
using Pilvex.Content.Scenes;
using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;

namespace Pilvex.Content;

/// <summary>Everything a designer would place: the scenes, templates and assets the game loads by name.</summary>
internal static class GameContent
{
    public const string LoadingScene = "Loading";
    public const string GameScene = "SampleScene";

    public static string FirstScene => LoadingScene;

    public static void Register()
    {
        SceneManager.Register(LoadingScene, LoadingSceneBuilder.Build);
        SceneManager.Register(GameScene, GameSceneBuilder.Build);
        GameAudio.RegisterDefaults();
        LevelPictures.Register();
        WindowTemplates.Register();
    }
}
