/*
 * Checks when an image with an occluder leaves out the area its occluder covers, and how large
 * that area is. Window builds a backdrop with a card as its occluder, a test alters the card, and
 * painting into a RecordingPainter shows the outcome: a "rounded-around" call when the area is
 * left out, a plain "rounded" call when the backdrop is drawn whole.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

public sealed class ImageOccluderTest
{
    public enum Cover
    {
        Opaque,
        Translucent,
        FadedGroup,
        Hidden,
        Disabled,
        Sprite,
        Filled,
        Destroyed,
    }

    [Theory]
    [InlineData(Cover.Opaque, true)]
    [InlineData(Cover.Translucent, false)]
    [InlineData(Cover.FadedGroup, false)]
    [InlineData(Cover.Hidden, false)]
    [InlineData(Cover.Disabled, false)]
    [InlineData(Cover.Sprite, false)]
    [InlineData(Cover.Filled, false)]
    [InlineData(Cover.Destroyed, false)]
    public void An_image_leaves_out_only_what_an_opaque_cover_surely_paints(Cover cover, bool leavesOut)
    {
        using var host = TestHost.Create();
        var (backdrop, card) = Window();
        // Opaque has no case, since Window already builds the card that way. The other covers each
        // change one thing, after which the card no longer surely paints its whole area.
        switch (cover)
        {
            case Cover.Translucent:
                card.Color = card.Color.WithAlpha(0.95f);
                break;
            case Cover.FadedGroup:
                card.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
                break;
            case Cover.Hidden:
                card.SceneObject.SetActive(false);
                break;
            case Cover.Disabled:
                card.Enabled = false;
                break;
            case Cover.Sprite:
                card.Sprite = new Sprite("Picture", new PixelImage(2, 2));
                break;
            case Cover.Filled:
                card.Type = ImageType.Filled;
                break;
            case Cover.Destroyed:
                Engine.Scenes.SceneObject.Destroy(card.SceneObject);
                // The step lets the destruction go through, so the card is gone when the backdrop
                // is painted.
                host.Step();
                break;
        }

        var painter = new RecordingPainter();
        UiSystem.Get().Paint(painter);

        // The backdrop is made before the card on the same canvas, so it is painted first and its
        // call is at index 0. Its rect is the full one either way; only the kind differs.
        Assert.Equal(leavesOut ? "rounded-around" : "rounded", painter.Calls[0].Kind);
        Assert.Equal(backdrop.RectTransform.ScreenRect, painter.Calls[0].Rect);
    }

    [Fact]
    public void The_covered_area_follows_the_covers_scale_this_frame_and_keeps_inside_its_corners()
    {
        using var host = TestHost.Create();
        var (_, card) = Window();
        card.CornerRadius = 40f;
        // No step follows before painting, so the covered area has to come from the scale as it is
        // at paint time.
        card.RectTransform.Scale = new Vector2(0.5f, 0.5f);

        var painter = new RecordingPainter();
        UiSystem.Get().Paint(painter);

        var face = card.RectTransform.ScreenRect;
        Assert.Equal(new Vector2(200, 150), face.Size);
        // At half scale the corner is 20 px: 0.3 of it plus a pixel in from each edge.
        Assert.Equal(face.Inset(7f), Assert.Single(painter.Covered));
    }

    /// <summary>
    /// The negative margin makes the backdrop reach 80 units past the canvas on each side, and the
    /// 400 by 300 card sits in the middle.
    /// </summary>
    private static (Image Backdrop, Image Card) Window()
    {
        var canvas = UiScene.Canvas();
        var backdrop = RectTransform.Create("Backdrop", canvas.Transform).Stretch(-80f).SceneObject.AddComponent<Image>();
        backdrop.Color = Color.Black.WithAlpha(0.6f);
        var card = UiScene.Box("Card", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(400, 300)).GetComponent<Image>()!;
        card.CornerRadius = 20f;
        backdrop.Occluder = card;
        return (backdrop, card);
    }
}
