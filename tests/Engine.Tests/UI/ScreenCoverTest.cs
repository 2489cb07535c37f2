/*
 * Checks when drawing may skip what lies underneath, both for canvases within the UI and for whole
 * engine systems. For canvases, Advert builds a full-screen page and registers it as its canvas's
 * ScreenCover; tests spoil or close the page, then read CoveringCanvas and the painted calls. For
 * systems, FakeSystem reports a fixed answer to FirstVisibleSystem, with no host needed.
 */
using System.Numerics;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

/// <summary>A canvas whose page paints the whole screen opaquely hides what is drawn before it; anything less hides nothing.</summary>
public sealed class ScreenCoverTest
{
    /// <summary>
    /// Opaque leaves the page as Advert builds it; each other value spoils the cover in one way, so
    /// a failing case names its condition.
    /// </summary>
    public enum Page
    {
        Opaque,
        Translucent,
        FadedGroup,
        Rounded,
        Inset,
        Hidden,
        Sprite,
    }

    [Theory]
    [InlineData(Page.Opaque, true)]
    [InlineData(Page.Translucent, false)]
    [InlineData(Page.FadedGroup, false)]
    [InlineData(Page.Rounded, false)]
    [InlineData(Page.Inset, false)]
    [InlineData(Page.Hidden, false)]
    [InlineData(Page.Sprite, false)]
    public void Canvases_beneath_an_opaque_full_screen_page_are_not_painted(Page kind, bool hides)
    {
        using var host = TestHost.Create();
        var game = UiScene.Canvas(sortOrder: 0);
        UiScene.Box("Game", game.Transform, new Vector2(0.5f, 0.5f), new Vector2(100, 100)).GetComponent<Image>()!.Color = Color.Red;
        var (ad, page) = Advert(sortOrder: 10);
        var debug = UiScene.Canvas(sortOrder: 20);
        UiScene.Box("Debug", debug.Transform, new Vector2(0.5f, 0.5f), new Vector2(50, 50)).GetComponent<Image>()!.Color = Color.Green;
        switch (kind)
        {
            case Page.Translucent:
                // Even an alpha of 0.99 lets a little of the game through, so the cover has to be
                // fully opaque.
                page.Color = page.Color.WithAlpha(0.99f);
                break;
            case Page.FadedGroup:
                ad.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
                break;
            case Page.Rounded:
                page.CornerRadius = 8f;
                break;
            case Page.Inset:
                // A margin of 1 is enough to leave the edges of the screen uncovered.
                page.RectTransform.Stretch(1f);
                break;
            case Page.Hidden:
                page.SceneObject.SetActive(false);
                break;
            case Page.Sprite:
                page.Sprite = new Sprite("Picture", new PixelImage(2, 2));
                break;
        }

        var painter = new RecordingPainter();
        UiSystem.Get().Paint(painter);

        Assert.Equal(hides ? ad : null, UiSystem.Get().CoveringCanvas());
        // Red is used by the game box alone, so its presence tells whether the canvas beneath was
        // painted.
        Assert.Equal(!hides, painter.Calls.Any(c => c.Color == Color.Red));
        // What lies above the page is drawn either way, and so is the page.
        Assert.Contains(painter.Calls, c => c.Color == Color.Green);
        // Only R and B are compared because the translucent case alters the page's alpha, and
        // equality with Color.Blue would then fail.
        Assert.Equal(kind != Page.Hidden, painter.Calls.Any(c => c.Color.R == Color.Blue.R && c.Color.B == Color.Blue.B));
    }

    [Fact]
    public void The_topmost_cover_wins_and_one_that_closes_hides_nothing_any_more()
    {
        using var host = TestHost.Create();
        var (lower, _) = Advert(sortOrder: 5);
        var (upper, _) = Advert(sortOrder: 10);

        Assert.Equal(upper, UiSystem.Get().CoveringCanvas());

        // Closing the upper page hands the cover to the lower one, so the answer must follow the
        // live state and not the first result.
        upper.SceneObject.SetActive(false);
        Assert.Equal(lower, UiSystem.Get().CoveringCanvas());

        lower.SceneObject.SetActive(false);
        Assert.Null(UiSystem.Get().CoveringCanvas());
    }

    /// <summary>
    /// The result is the index of the last covering system, which is itself still drawn: covers at
    /// 0, 1 and 3 give 3. With no cover it is 0, so everything is drawn.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, false }, 0)]
    [InlineData(new[] { true, true, false }, 1)]
    [InlineData(new[] { false, false, false }, 0)]
    [InlineData(new[] { true, true, false, true }, 3)]
    public void Drawing_starts_at_the_last_system_that_covers_the_screen(bool[] covers, int first)
    {
        // The cast makes this a list of EngineSystem rather than of FakeSystem.
        var systems = covers.Select(c => (EngineSystem)new FakeSystem(c)).ToList();

        Assert.Equal(first, EngineRuntime.FirstVisibleSystem(systems));
    }

    /// <summary>
    /// The page stretches over the canvas in plain blue. Setting ScreenCover only names the
    /// candidate; whether it hides anything depends on the page's state.
    /// </summary>
    private static (Canvas Canvas, Image Page) Advert(int sortOrder)
    {
        var canvas = UiScene.Canvas(sortOrder);
        var page = RectTransform.Create("Page", canvas.Transform).Stretch().SceneObject.AddComponent<Image>();
        page.Color = Color.Blue;
        canvas.ScreenCover = page;
        return (canvas, page);
    }

    private sealed class FakeSystem(bool covers) : EngineSystem
    {
        public override bool CoversScreen => covers;
    }
}
