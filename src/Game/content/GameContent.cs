using Pilvex.Content.Audio;
using Pilvex.Content.Items;
using Pilvex.Content.Level;
using Pilvex.Content.Scenes;
using Pilvex.Content.Windows;
using Pilvex.Engine.Scenes;
using Pilvex.Sdks.Notifications;

namespace Pilvex.Content;

/// <summary>Everything a designer would place: the scenes, templates and assets the game loads by name.</summary>
internal static class GameContent
{
    public const string LoadingScene = "Loading";
    public const string GameScene = "SampleScene";

    public static string FirstScene => LoadingScene;

    /// <summary>
    /// Starts making on workers what every host shares and no host owns (the sounds, the stage's meshes and
    /// materials), so that it is done while the window opens rather than in the first scenes' frames.
    /// </summary>
    public static void WarmUp()
    {
        _ = GameSounds.WarmUpAsync();
        _ = GameSceneBuilder.WarmUp();
        _ = NotificationScheduleFile.WarmUpAsync();
    }

    public static void Register()
    {
        SceneManager.Register(LoadingScene, LoadingSceneBuilder.Build);
        SceneManager.Register(GameScene, GameSceneBuilder.Build);
        GameAudio.RegisterDefaults();
        LevelPictures.Register();
        WindowTemplates.Register();
    }
}
