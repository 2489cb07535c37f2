/*
 * Registers a prefab for each window under the manager's default load path, handing over the Build
 * method itself rather than a finished window.
 */
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using UI.Windows;

namespace Pilvex.Content.Windows;

/// <summary>Packs the window templates where the window manager loads them, one path per window name.</summary>
internal static class WindowTemplates
{

    public static void Register()
    {
        Add(WindowNames.PrivacyPolicy, PrivacyPolicyTemplate.Build);
        Add(WindowNames.Settings, SettingsTemplate.Build);
        Add(WindowNames.LevelComplete, LevelCompleteTemplate.Build);
        Add(WindowNames.Shop, ShopTemplate.Build);
        Add(WindowNames.Link, LinkTemplate.Build);
        Add(WindowNames.Records, RecordsTemplate.Build);
    }

    /// <summary>
    /// The path ends in the window name, so whoever opens a window must use the same WindowNames
    /// constant.
    /// </summary>
    private static void Add(string windowName, Func<Transform?, SceneObject> build) =>
        Resources.Register($"{WindowsManager.DefaultLoadPath}/{windowName}", new Prefab(windowName, build));
}
