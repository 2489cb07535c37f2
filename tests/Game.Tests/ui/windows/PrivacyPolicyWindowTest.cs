/*
 * Opens the privacy window with different arguments and checks what accepting, declining and
 * following the policy link do. The callback passed on opening is how acceptance reaches the
 * caller; the tests count its runs and compare them with the window's state and the application's
 * quit request. The one-second wait before a tap lets the window finish appearing.
 */
using Core.Boot;
using Pilvex.Engine.Platform;
using Pilvex.Engine.UI;
using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

/// <summary>The privacy window's two answers and the link to the full policy.</summary>
public sealed class PrivacyPolicyWindowTest : IDisposable
{
    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Accept_runs_the_callback_before_the_window_starts_closing_then_closes_it()
    {
        var groupWasInteractable = new List<bool>();
        CanvasGroup? group = null;
        // The callback reads group, which is set only on the next line. That works because the
        // callback runs at the tap and not on opening.
        var window = _ui.Open<PrivacyPolicyWindow>("PrivacyPolicyWindow", new Action(() => groupWasInteractable.Add(group!.Interactable)));
        group = window.GetComponent<CanvasGroup>();
        _ui.Wait(1f);

        _ui.Tap(window.acceptButton!);
        // The list holds one true: the callback ran once, and the window still took input at that
        // moment, so its closing had not begun.
        Assert.Equal([true], groupWasInteractable);
        _ui.Wait(0.5f);

        Assert.False(_ui.Windows.IsWindowOpened("PrivacyPolicyWindow"));
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void A_second_accept_while_the_window_fades_out_runs_the_callback_no_more()
    {
        var accepted = 0;
        var window = _ui.Open<PrivacyPolicyWindow>("PrivacyPolicyWindow", new Action(() => accepted++));
        _ui.Wait(1f);

        _ui.Tap(window.acceptButton!);
        // Tapped again with no wait, while the window is still on its way out; the count must stay
        // at 1.
        _ui.Tap(window.acceptButton!);
        _ui.Wait(0.5f);

        Assert.Equal(1, accepted);
        Assert.False(_ui.Windows.IsWindowOpened("PrivacyPolicyWindow"));
    }

    [Fact]
    public void Accept_without_a_callback_only_closes()
    {
        // An argument of the wrong type is treated like no callback: the window still opens and
        // closes, with no error logged.
        var window = _ui.Open<PrivacyPolicyWindow>("PrivacyPolicyWindow", "not a callback");
        _ui.Wait(1f);

        _ui.Tap(window.acceptButton!);
        _ui.Wait(0.5f);

        Assert.False(_ui.Windows.IsWindowOpened("PrivacyPolicyWindow"));
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void Decline_quits_and_records_nothing()
    {
        var accepted = 0;
        var window = _ui.Open<PrivacyPolicyWindow>("PrivacyPolicyWindow", new Action(() => accepted++));
        _ui.Wait(1f);

        _ui.Tap(window.declineButton!);

        // Read right after the tap, so declining must ask to quit at once. The missing key means
        // the question will be put again.
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(0, accepted);
        Assert.False(PlayerPrefs.HasKey(GameInitializer.PrivacyPolicyKey));
    }

    [Fact]
    public void The_policy_link_opens_only_its_web_address()
    {
        var opened = new List<Uri>();
        _ui.Test.Host.UrlOpener = opened.Add;
        var window = _ui.Open<PrivacyPolicyWindow>("PrivacyPolicyWindow");
        _ui.Wait(1f);
        var link = window.SceneObject.GetComponentsInChildren<UrlButton>().Single();

        _ui.Tap(link);
        // Points the link at a local file and calls OpenUrl directly. The opener's list must keep
        // only the first address, and one warning must give the reason.
        link.url = "file:///etc/passwd";
        link.OpenUrl();

        Assert.Equal([new Uri("https://pilvex.example/privacy")], opened);
        Assert.Single(_ui.Warnings, w => w.Contains("only http and https", StringComparison.Ordinal));
    }
}
