/*
 * Registers one prefab per window under the window manager's default load path, pairing each
 * window name with the method that builds it.
 */
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using UI.Windows;

namespace Pilvex.Content.Windows;

/// <summary>Packs the window templates where the window manager loads them, one path per window name.</summary>
internal static class WindowTemplates
{
    public const string PrivacyPolicyWindowName = "PrivacyPolicyWindow";
    public const string SettingsWindowName = "SettingsWindow";
    public const string LevelCompleteWindowName = "LevelCompleteWindow";
    public const string ShopWindowName = "ShopWindow";

    /// <summary>
    /// A new window needs its own line here, since nothing is discovered automatically.
    /// </summary>
    public static void Register()
    {
        Add(PrivacyPolicyWindowName, PrivacyPolicyTemplate.Build);
        Add(SettingsWindowName, SettingsTemplate.Build);
        Add(LevelCompleteWindowName, LevelCompleteTemplate.Build);
        Add(ShopWindowName, ShopTemplate.Build);
        Add(LinkFallback.LinkWindowName, LinkTemplate.Build);
        Add(RecordsWindow.WindowName, RecordsTemplate.Build);
    }

    /// <summary>
    /// Passes the build method on without calling it here. The window name serves as both the last
    /// path segment and the prefab's name, so SettingsWindow is registered under the default path
    /// plus "/SettingsWindow".
    /// </summary>
    private static void Add(string windowName, Func<Transform?, SceneObject> build) =>
        Resources.Register($"{WindowsManager.DefaultLoadPath}/{windowName}", new Prefab(windowName, build));
}
