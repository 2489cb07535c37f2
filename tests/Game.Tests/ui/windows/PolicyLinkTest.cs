/*
 * Checks the privacy link in the settings window, first with an address from the settings file and
 * then on a desktop with no program to open links. The host's UrlOpener or OpenerProgram is
 * replaced before the link is tapped, so the result shows in a list or in the link window. The
 * file is written before the window opens, because the link takes its address from it.
 */
using Pilvex.Content.Windows;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;
using Pilvex.Launch;
using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

/// <summary>
/// The policy link's address is a build setting, and a link the desktop cannot open is shown in a small window
/// with a button that copies it, instead of doing nothing.
/// </summary>
public sealed class PolicyLinkTest : IDisposable
{
    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The setting is pasted into the JSON as it stands, so the inner quotes belong to the value
    /// and the last row gives a JSON null.
    /// </summary>
    [Theory]
    [InlineData("\"https://example.org/our-policy\"", "https://example.org/our-policy", null)]
    [InlineData("\"file:///etc/passwd\"", null, "an http or https address")]
    [InlineData("null", null, "is missing")]
    public void The_settings_link_opens_the_address_the_build_settings_give_and_is_hidden_without_one(string setting, string? opens, string? warning)
    {
        // With two dollar signs only double braces mark a hole, which leaves the single ones as
        // JSON.
        File.WriteAllText(Path.Combine(_ui.Test.DataPath, PilvexGame.Identity.SettingsFileName), $$"""{ "links": { "privacyPolicy": {{setting}} } }""");
        var opened = new List<Uri>();
        _ui.Test.Host.UrlOpener = opened.Add;
        var window = _ui.Open<SettingsWindow>(WindowNames.Settings);
        _ui.Wait(1f);

        // Inactive buttons are searched too, otherwise a hidden link would not be found and Single
        // would throw before the check.
        var link = window.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.SceneObject.Name == "PrivacyPolicy");
        Assert.Equal(opens is not null, link.SceneObject.ActiveInHierarchy);
        if (opens is null)
        {
            // One warning has to name both the setting and the reason, so whoever edits the file
            // knows what to change.
            Assert.Single(_ui.Warnings, w => w.Contains(PolicyLinks.PrivacyPolicySetting, StringComparison.Ordinal) && w.Contains(warning!, StringComparison.Ordinal));
            return;
        }

        _ui.Tap(link);
        Assert.Equal([new Uri(opens)], opened);
    }

    [Fact]
    public void Without_an_opener_the_link_shows_its_address_with_a_copy_button_and_escape_closes_it()
    {
        _ui.Test.Host.OpenerProgram = null;
        var settings = _ui.Open<SettingsWindow>(WindowNames.Settings);
        _ui.Wait(1f);

        _ui.Tap(settings.SceneObject.GetComponentInChildren<UrlButton>()!);
        LinkWindow? shown = null;
        // The condition also stores the window it finds, so shown is set once the wait succeeds.
        _ui.Test.StepUntil(() => (shown = SceneObject.FindObjectOfType<LinkWindow>()) is not null, "the link window opened");
        _ui.Wait(1f);

        Assert.Equal("https://pilvex.example/privacy", shown!.addressLabel!.Content);
        Assert.Equal("Copy link", shown.copyCaption!.Content);
        _ui.Tap(shown.copyButton!);
        Assert.Equal("https://pilvex.example/privacy", _ui.Test.Host.ClipboardText);
        Assert.Equal(LinkWindow.CopiedCaption, shown.copyCaption.Content);

        _ui.Test.Host.Keyboard.Press(Pilvex.Engine.Input.Key.Escape);
        _ui.Wait(1f);
        Assert.True(shown.IsDestroyed, "Escape should close the link window");
        // The settings window was open beneath, so one press must take only the top window.
        Assert.True(_ui.Windows.IsWindowOpened(WindowNames.Settings), "and only the link window");
    }
}
