/*
 * Checks how the UI frame is cut at images marked CachesBeneath, and how what lies up to a cut is
 * hashed. Scene builds the shared layout, with the backdrop as its single cut; tests change one
 * element or add another cut, then compare hashes or the calls a RecordingPainter collected.
 * CacheBreak gives the uppermost cut and CacheBreaks lists them from the lowest up. A cut belongs
 * to the part beneath it, so PaintUpTo includes it and PaintAfter starts behind it.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

/// <summary>
/// What the UI paints up to a window's backdrop is hashed to tell whether a kept picture of it still holds, and the
/// frame split there paints exactly what the whole frame would.
/// </summary>
public sealed class CacheBreakTest
{
    /// <summary>
    /// The HUD and the backdrop are painted up to the cut, so changes to them must alter the hash.
    /// The card and the banner come after it and must not.
    /// </summary>
    public enum Change
    {
        None,
        HudText,
        HudColour,
        BackdropFade,
        CardMoves,
        BannerAbove,
    }

    [Theory]
    [InlineData(Change.None, false)]
    [InlineData(Change.HudText, true)]
    [InlineData(Change.HudColour, true)]
    [InlineData(Change.BackdropFade, true)]
    [InlineData(Change.CardMoves, false)]
    [InlineData(Change.BannerAbove, false)]
    public void The_hash_changes_with_what_is_beneath_the_backdrop_and_only_with_that(Change change, bool differs)
    {
        using var host = TestHost.Create();
        var scene = Scene();
        var measurer = new RecordingPainter();
        var before = Assert.NotNull(UiSystem.Get().CacheBreak(measurer));
        // None has no case: two measurements of an untouched scene must give the same hash, or a
        // kept picture would never be reused.
        switch (change)
        {
            case Change.HudText:
                scene.Money.Content = "1 001";
                break;
            case Change.HudColour:
                scene.Hud.Color = Color.Red;
                break;
            case Change.BackdropFade:
                // The alpha goes from 0.6 to 0.5. The backdrop is itself part of the hashed
                // picture, so its own fade counts.
                scene.Backdrop.Color = scene.Backdrop.Color.WithAlpha(0.5f);
                break;
            case Change.CardMoves:
                scene.Card.RectTransform.AnchoredPosition += new Vector2(0, 10);
                break;
            case Change.BannerAbove:
                scene.Banner.Color = Color.Green;
                break;
        }

        var after = Assert.NotNull(UiSystem.Get().CacheBreak(measurer));

        // None of the changes may move the cut itself, otherwise the two hashes would cover
        // different parts of the frame.
        Assert.Same(scene.Backdrop, after.Break);
        Assert.Equal(differs, before.Hash != after.Hash);
    }

    [Fact]
    public void Painting_up_to_the_backdrop_then_after_it_paints_what_the_whole_frame_paints()
    {
        using var host = TestHost.Create();
        var scene = Scene();
        var whole = new RecordingPainter();
        UiSystem.Get().Paint(whole);

        var split = new RecordingPainter();
        // The same painter is used for measuring and painting, so the comparison with the whole
        // frame also requires that measuring records no calls.
        var cut = Assert.NotNull(UiSystem.Get().CacheBreak(split)).Break;
        UiSystem.Get().PaintUpTo(split, cut);
        var beneath = split.Calls.Count;
        UiSystem.Get().PaintAfter(split, cut);

        Assert.Equal(whole.Calls, split.Calls);
        // The backdrop is the last thing beneath: the card and the banner come after it.
        Assert.Equal(scene.Backdrop.Color, split.Calls[beneath - 1].Color);
    }

    [Fact]
    public void Without_a_live_backdrop_there_is_nothing_to_keep()
    {
        using var host = TestHost.Create();
        var scene = Scene();

        scene.Backdrop.SceneObject.SetActive(false);
        Assert.Null(UiSystem.Get().CacheBreak(new RecordingPainter()));

        // Switched on again so that the second check depends on CachesBeneath alone.
        scene.Backdrop.SceneObject.SetActive(true);
        scene.Backdrop.CachesBeneath = false;
        Assert.Null(UiSystem.Get().CacheBreak(new RecordingPainter()));
    }

    [Fact]
    public void Of_two_windows_the_upper_backdrop_is_the_cut()
    {
        using var host = TestHost.Create();
        Scene();
        // This canvas sorts above the windows canvas at 100, whose backdrop is marked as well, so
        // there are two candidates.
        var upper = UiScene.Canvas(sortOrder: 200);
        var backdrop = RectTransform.Create("Backdrop", upper.Transform).Stretch().SceneObject.AddComponent<Image>();
        backdrop.Color = Color.Black.WithAlpha(0.6f);
        backdrop.CachesBeneath = true;

        Assert.Same(backdrop, Assert.NotNull(UiSystem.Get().CacheBreak(new RecordingPainter())).Break);
    }

    [Fact]
    public void Every_cut_is_found_lowest_first_and_the_frame_split_at_two_of_them_paints_the_whole_frame()
    {
        using var host = TestHost.Create();
        var scene = Scene();
        // The card becomes a second cut in the same canvas as the backdrop, painted after it.
        scene.Card.CachesBeneath = true;
        var whole = new RecordingPainter();
        UiSystem.Get().Paint(whole);

        // The array keeps these hashes for comparison with those taken after the card has moved.
        var cuts = UiSystem.Get().CacheBreaks(new RecordingPainter()).ToArray();
        Assert.Equal([scene.Backdrop, scene.Card], cuts.Select(c => c.Break));

        var split = new RecordingPainter();
        UiSystem.Get().PaintUpTo(split, scene.Backdrop);
        // The lower cut is left out here, having been painted by the call before, and the upper
        // one is included. Any other split would repeat or lose a call against the whole frame.
        UiSystem.Get().PaintBetween(split, scene.Backdrop, scene.Card);
        var beneathCard = split.Calls.Count;
        UiSystem.Get().PaintAfter(split, scene.Card);
        Assert.Equal(whole.Calls, split.Calls);
        Assert.Equal(scene.Card.Color, split.Calls[beneathCard - 1].Color);

        // Each cut's hash covers everything beneath it: the card's changes with the card, the backdrop's does not.
        scene.Card.RectTransform.AnchoredPosition += new Vector2(0, 10);
        var moved = UiSystem.Get().CacheBreaks(new RecordingPainter()).ToArray();
        // The lower hash stops at the backdrop, so moving the card leaves it alone; the upper one
        // includes the card and changes.
        Assert.Equal(cuts[0].Hash, moved[0].Hash);
        Assert.NotEqual(cuts[1].Hash, moved[1].Hash);
    }

    /// <summary>
    /// Builds three canvases in rising sort order: HUD at 0, windows at 100, banner at 300. The
    /// backdrop is created before the card in its canvas and so is painted first, which puts the
    /// card above the cut.
    /// </summary>
    private static (Image Hud, Text Money, Image Backdrop, Image Card, Image Banner) Scene()
    {
        var hudCanvas = UiScene.Canvas(sortOrder: 0);
        var hud = UiScene.Box("Coins", hudCanvas.Transform, new Vector2(0.5f, 1f), new Vector2(200, 60)).GetComponent<Image>()!;
        var money = RectTransform.Create("Amount", hud.Transform).Stretch().SceneObject.AddComponent<Text>();
        money.Content = "1 000";

        var windows = UiScene.Canvas(sortOrder: 100);
        var backdrop = RectTransform.Create("Backdrop", windows.Transform).Stretch().SceneObject.AddComponent<Image>();
        backdrop.Color = Color.Black.WithAlpha(0.6f);
        backdrop.CachesBeneath = true;
        var card = UiScene.Box("Card", windows.Transform, new Vector2(0.5f, 0.5f), new Vector2(400, 300)).GetComponent<Image>()!;
        card.Color = Color.Blue;

        var bannerCanvas = UiScene.Canvas(sortOrder: 300);
        var banner = UiScene.Box("Banner", bannerCanvas.Transform, new Vector2(0.5f, 0f), new Vector2(540, 50)).GetComponent<Image>()!;
        return (hud, money, backdrop, card, banner);
    }
}
