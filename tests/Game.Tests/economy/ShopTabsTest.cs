/*
 * Taps the shop's tabs through the pointer and checks that page visibility, tab face and caption
 * colours agree on one shown page. The rows cover no tap, one tap, and a tap there and back.
 * Closing the shop afterwards must destroy the tabs without logging an error.
 */
using Shop;

namespace Pilvex.Game.Tests.economy;

/// <summary>The shop shows one page at a time, and the tab of the page shown stands out from the other.</summary>
public sealed class ShopTabsTest : IDisposable
{
    private readonly ShopScene _shop = new(startAds: false);

    public void Dispose() => _shop.Dispose();

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 1, 0 }, 0)]
    public void The_tapped_tab_shows_its_page_alone_and_is_marked_alone(int[] taps, int shown)
    {
        var tabs = _shop.Open().GetComponentInChildren<ShopTabs>()!;
        Assert.Equal(2, tabs.pages.Count);
        foreach (var tab in taps)
        {
            _shop.Tap(tabs.tabs[tab]);
        }

        Assert.Equal(shown, tabs.Current);
        // Both pages are checked, so a page left visible or a tab left highlighted after the
        // switch fails as well.
        for (var i = 0; i < tabs.pages.Count; i++)
        {
            var isShown = i == shown;
            Assert.Equal(isShown, tabs.pages[i].ActiveSelf);
            Assert.Equal(isShown ? tabs.activeFace : tabs.idleFace, tabs.tabFaces[i].Color);
            Assert.Equal(isShown ? tabs.activeInk : tabs.idleInk, tabs.tabCaptions[i].Color);
        }

        tabs.GetComponentInParent<ShopWindow>()!.Close();
        _shop.Advance(1f);
        Assert.True(tabs.IsDestroyed);
        Assert.Empty(_shop.Test.Messages(Pilvex.Engine.Platform.LogLevel.Error));
    }
}
