using Pilvex.Engine.Platform;

namespace Pilvex.Content.Juice;

/// <summary>The player's choice of soft shadows under the moving parts: on unless switched off, kept in the preferences.</summary>
internal static class ShadowsPreference
{
    public const string Key = "shadows";

    public static bool IsOn => PlayerPrefs.GetInt(Key, 1) != 0;

    public static void Set(bool on)
    {
        if (on == IsOn && PlayerPrefs.HasKey(Key))
        {
            return;
        }

        PlayerPrefs.SetInt(Key, on ? 1 : 0);
        PlayerPrefs.Save();
    }
}
