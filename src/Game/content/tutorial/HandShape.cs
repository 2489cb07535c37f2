using System.Numerics;
using Pilvex.Content.Hud;
using Pilvex.Content.Ui;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Tutorial;

/// <summary>
/// A pointing hand drawn from rounded shapes, like a sticker: a dark outline layer under cream fills, the
/// index finger up and its tip on the element's pivot, with a ring where the fingertip touches.
/// Nothing of it takes the pointer.
/// </summary>
internal static class HandShape
{
    public static readonly Color Skin = UiKit.Ink;
    public static readonly Color Ink = UiKit.InkOnAccent;
    private const float Outline = 7f;

    /// <summary>(centre x, centre y, width, height, corner radius) below the fingertip, in canvas units.</summary>
    private static readonly (float X, float Y, float W, float H, float R)[] Parts =
    [
        (0f, -52f, 42f, 104f, 21f),      // index finger
        (30f, -128f, 122f, 104f, 40f),   // palm
        (38f, -84f, 36f, 56f, 18f),      // middle finger, folded
        (70f, -90f, 34f, 50f, 17f),      // ring finger, folded
        (-30f, -126f, 40f, 74f, 20f),    // thumb
    ];

    /// <summary>A hand whose fingertip is at the pivot of an empty rectangle in the middle of <paramref name="parent"/>.</summary>
    /// <param name="carriesBall">Draws a pale ball under the fingertip, for a hand that drags the ball.</param>
    public static RectTransform Build(Transform parent, bool carriesBall = false)
    {
        var hand = RectTransform.Create("Hand", parent).Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        if (carriesBall)
        {
            HudStyle.Disc("Ball", hand.Transform, 96f, Skin.WithAlpha(0.4f));
        }

        var ring = Shape(hand, "Touch", 0f, 0f, 76f, 76f, 38f, UiKit.Accent.WithAlpha(0.3f));
        ring.OutlineWidth = 6f;
        ring.OutlineColor = UiKit.Accent;
        foreach (var (x, y, w, h, r) in Parts)
        {
            Shape(hand, "Outline", x, y, w + (2 * Outline), h + (2 * Outline), r + Outline, Ink);
        }

        foreach (var (x, y, w, h, r) in Parts)
        {
            Shape(hand, "Skin", x, y, w, h, r, Skin);
        }

        return hand;
    }

    private static Image Shape(RectTransform hand, string name, float x, float y, float width, float height, float radius, Color color) =>
        HudStyle.Fill(HudStyle.Rect(name, hand.Transform, new Vector2(0.5f, 0.5f), new Vector2(width, height), new Vector2(x, y)), color, radius);
}
