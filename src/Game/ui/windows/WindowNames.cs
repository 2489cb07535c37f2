namespace UI.Windows;

/// <summary>The names windows are opened by; each is also the path its template is loaded from.</summary>
public static class WindowNames
{
    public const string PrivacyPolicy = "PrivacyPolicyWindow";
    public const string Settings = "SettingsWindow";
    public const string LevelComplete = "LevelCompleteWindow";
    public const string Shop = "ShopWindow";

    /// <summary>Shows an address the desktop could not open, with a button that copies it.</summary>
    public const string Link = "LinkWindow";

    /// <summary>What the analytics services were sent from this device.</summary>
    public const string Records = "RecordsWindow";
}
