/*
 * Opens the link window with different targets and checks its four texts, its close button and its
 * refusal to open without a target. The fixture supplies the windows, and a refusal is seen from
 * the window not being open together with a line in the fixture's errors.
 */
using UI.Windows;

namespace Pilvex.Game.Tests.ui.windows;

/// <summary>The window that stands in for a link the desktop could not open: what it tells the player to do, and its close.</summary>
public sealed class LinkWindowTest : IDisposable
{
    private readonly WindowsFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Only http and https count as web addresses. The ftp row gets the same folder texts as the
    /// real path, so the choice rests on the scheme and not on the mere presence of one.
    /// </summary>
    [Theory]
    [InlineData("https://pilvex.example/privacy", "Open in your browser", "No program on this computer opens web links. Copy the address and paste it into your browser:", "Copy link")]
    [InlineData("http://pilvex.example/", "Open in your browser", "No program on this computer opens web links. Copy the address and paste it into your browser:", "Copy link")]
    [InlineData("/home/player/.local/share/pilvex/analytics", "Open the folder", "No program on this computer opens folders. Copy the path and open it in your file manager:", "Copy path")]
    [InlineData("ftp://pilvex.example/", "Open the folder", "No program on this computer opens folders. Copy the path and open it in your file manager:", "Copy path")]
    public void It_tells_how_to_open_a_web_address_or_a_folder_by_hand_and_its_close_button_closes_it(string target, string title, string explanation, string caption)
    {
        var window = _ui.Open<LinkWindow>(WindowNames.Link, target);
        _ui.Wait(1f);

        // The four labels are compared as one tuple, so a failure shows all the texts together.
        // The target must appear unchanged, since the player copies it.
        Assert.Equal((title, explanation, target, caption), (window.titleLabel!.Content, window.explanationLabel!.Content, window.addressLabel!.Content, window.copyCaption!.Content));

        _ui.Tap(window.closeButton!);
        _ui.Wait(1f);
        Assert.True(window.IsDestroyed, "the close button should close the link window");
        Assert.False(_ui.Windows.IsAnyWindowOpened());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Opening_without_an_address_is_refused_with_a_reason(string? target)
    {
        // The null row opens the window with no argument at all and the other row with an empty
        // text; both must end in the same refusal.
        _ui.Windows.Open(WindowNames.Link, target is null ? [] : [target]);
        _ui.Wait(0.2f);

        Assert.False(_ui.Windows.IsWindowOpened(WindowNames.Link));
        Assert.Contains(_ui.Errors, e => e.Contains("The link window opens with the address or folder to show", StringComparison.Ordinal));
    }
}
