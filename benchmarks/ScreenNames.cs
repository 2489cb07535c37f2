using GamePlay.Levels;
using Pilvex.Content.Windows;
using Pilvex.Sdks.Ads;
using UI.Hud;
using UI.Windows;

namespace Pilvex.Benchmarks;

/// <summary>
/// What a player is looking at this frame, as the frame harness files it: a full-screen ad over anything,
/// else the topmost kind of window, else the main screen, the level's stage, or the loading screen.
/// </summary>
internal static class ScreenNames
{
    public const string Loading = "Loading";
    public const string MainScreen = "Main screen";
    public const string LevelComplete = "Level complete";
    public const string Shop = "Shop";
    public const string Settings = "Settings";
    public const string Privacy = "Privacy";

    /// <summary>The play stages, for the busiest of them.</summary>
    public static readonly string[] Stages = [.. Enum.GetValues<LevelController.Stage>().Where(s => s != LevelController.Stage.None).Select(s => s.ToString())];

    private static readonly (string Window, string Name)[] Windows =
    [
        (WindowNames.LevelComplete, LevelComplete),
        (WindowNames.Shop, Shop),
        (WindowNames.Settings, Settings),
        (WindowNames.PrivacyPolicy, Privacy),
    ];

    public const string BetweenLevels = "Between levels";

    public static string Of(LevelController? level, UiController? hud)
    {
        if (AdMediation.FullScreenAd is { } ad)
        {
            return $"Ad {ad.Format.ToString().ToLowerInvariant()}";
        }

        if (Core.Managers.ManagersHolder.FindManager<WindowsManager>() is { } windows)
        {
            foreach (var (window, name) in Windows)
            {
                if (windows.IsWindowOpened(window))
                {
                    return name;
                }
            }
        }

        // The game scene places the next level under the main screen: its stage says nothing until a level is picked.
        return level is null || hud is null ? Loading
            : !hud.GameStarted ? MainScreen
            : level.CurrentStage == LevelController.Stage.None ? BetweenLevels
            : level.CurrentStage.ToString();
    }
}
