namespace UI.Windows;

/// <summary>The names windows are opened by; each is also the path its template is loaded from.</summary>
public static class WindowNames
{
    public const string PrivacyPolicy = "PrivacyPolicyWindow";
    public const string Settings = "SettingsWindow";
    public const string LevelComplete = "LevelCompleteWindow";
    public const string Shop = "ShopWindow";
}
