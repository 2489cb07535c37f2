using Pilvex.Engine.Platform;

namespace UI.Windows;

/// <summary>Web addresses of the game's policies, from the build settings, so a release points at its own pages.</summary>
public static class PolicyLinks
{
    public const string PrivacyPolicySetting = "links.privacyPolicy";

    /// <summary>The full privacy policy, or null when the setting is missing or not an http or https address (the settings say which).</summary>
    public static string? PrivacyPolicyUrl =>
        BuildSettings.TryGet(PrivacyPolicySetting, IsWebAddress, "an http or https address", out var url) ? url : null;

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
