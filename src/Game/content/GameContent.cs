using Core.Boot;
using Core.DataStorage;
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

    public static string FirstScene => SceneNames.Loading;

    /// <summary>
    /// Starts making on workers what every host shares and no host owns (the sounds, the stage's meshes and
    /// materials, the save file's reader), so that it is done while the window opens rather than in the first scenes' frames.
    /// </summary>
    public static void WarmUp()
    {
        _ = GameSounds.WarmUpAsync();
        _ = GameSceneBuilder.WarmUp();
        _ = NotificationScheduleFile.WarmUpAsync();
        _ = SaveFileWarmUp.Start();
    }

    public static void Register()
    {
        SceneManager.Register(SceneNames.Loading, LoadingSceneBuilder.Build);
        SceneManager.Register(SceneNames.Game, GameSceneBuilder.Build);
        GameAudio.RegisterDefaults();
        LevelPictures.Register();
        WindowTemplates.Register();
    }
}
