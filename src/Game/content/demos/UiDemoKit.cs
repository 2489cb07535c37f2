/*
 * Assembles interface pieces from engine components and holds the colours they share. Rect makes
 * and places a rectangle, Fill and Label put an image or text on one, and Button and Switch
 * combine these into whole controls. Controls come back without listeners, so the caller adds the
 * behaviour. LevelPicture works differently: it paints a sprite pixel by pixel, in colours that
 * FromHue derives from a single hue.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.Scenes;
using Pilvex.Engine.UI;

namespace Pilvex.Content.Demos;

/// <summary>Builders for the UI demonstration: the game's palette and its rounded controls.</summary>
internal static class UiDemoKit
{
    public static readonly Color Background = Color.FromHex("#2B2238");
    public static readonly Color Card = Color.FromHex("#3A2E4D");
    public static readonly Color Cream = Color.FromHex("#F4E9D8");
    public static readonly Color Track = Color.FromHex("#5A4A70");
    public static readonly Color Accent = Color.FromHex("#E8A95B");
    public static readonly Color Mint = Color.FromHex("#7BC8A4");
    public static readonly Color Plum = Color.FromHex("#8E6FB5");

    /// <summary>
    /// The anchor is a point in the parent, from 0 to 1 on each axis with y = 1 at the top, which
    /// is why rows hung from the top have negative offsets. The pivot is nullable because a centre
    /// of 0.5 cannot be a default parameter value; null stands for it.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null) =>
        RectTransform.Create(name, parent).Place(anchor, size, position, pivot ?? new Vector2(0.5f, 0.5f));

    public static Image Fill(RectTransform rect, Color color, float radius = 0)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static Text Label(RectTransform rect, string content, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string caption, Color color, Color captionColor)
    {
        var rect = Rect(name, parent, new Vector2(0.5f, 1f), size, position);
        // Half the height as radius rounds the ends into semicircles: a button 112 high gets 56.
        // The caption scales with the height too, to about 47 here.
        Fill(rect, color, size.Y / 2f);
        var button = rect.SceneObject.AddComponent<Button>();
        Label(RectTransform.Create("Caption", rect.Transform).Stretch(), caption, size.Y * 0.42f, captionColor);
        return button;
    }

    /// <summary>A row with a caption on the left and a sliding switch on the right; returns the toggle and its knob.</summary>
    public static (Toggle Toggle, RectTransform Knob, Image Track) Switch(string name, Transform parent, float y, string caption)
    {
        var row = Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(800, 90), new Vector2(0, y));
        Label(Rect("Caption", row.Transform, new Vector2(0, 0.5f), new Vector2(500, 90), pivot: new Vector2(0, 0.5f)), caption, 46, Cream, TextAlignment.Left);
        // Anchor and pivot both lie on the right edge, so the track grows inwards from it; the
        // caption does the same from the left.
        var trackRect = Rect("Track", row.Transform, new Vector2(1, 0.5f), new Vector2(150, 80), pivot: new Vector2(1, 0.5f));
        var track = Fill(trackRect, Track, 40);
        // The toggle sits on the track, not on the row, so the caption is not part of the switch.
        var toggle = trackRect.SceneObject.AddComponent<Toggle>();
        toggle.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        // The knob travels along a rail inset by half its width plus a margin, so anchors 0 and 1 are its two rest places.
        var rail = RectTransform.Create("Rail", trackRect.Transform).Stretch();
        // The track is 150 wide, which leaves a rail of 70. The knob's centre thus runs from 40 to
        // 110, and its half width of 32 keeps a margin of 8 at either end.
        rail.SizeDelta = new Vector2(-80, 0);
        var knob = Rect("Knob", rail.Transform, new Vector2(0, 0.5f), new Vector2(64, 64));
        var knobImage = Fill(knob, Cream, 32);
        knobImage.RaycastTarget = false;
        return (toggle, knob, track);
    }

    /// <summary>A level picture: a faceted gem on a soft disc, tinted by <paramref name="hue"/>.</summary>
    public static Sprite LevelPicture(int level, float hue)
    {
        const int Size = 96;
        var image = new PixelImage(Size, Size);
        var gem = FromHue(hue, 0.55f, 0.95f);
        var shade = FromHue(hue, 0.65f, 0.6f);
        var disc = FromHue(hue, 0.25f, 0.35f);
        // Pixel indices run from 0 to 95, so the middle falls between two pixels, at 47.5.
        var centre = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x - centre;
                var dy = y - centre;
                var distance = MathF.Sqrt((dx * dx) + (dy * dy));
                var color = Color.Clear;
                if (distance < centre)
                {
                    // Opaque inside, fading over the outermost pixel: a distance of 47 gives an
                    // alpha of 0.5.
                    color = disc.WithAlpha(Math.Clamp(centre - distance, 0f, 1f));
                }

                // A diamond, lighter on its upper-left facets.
                var diamond = (MathF.Abs(dx) / 30f) + (MathF.Abs(dy + 4) / 38f);
                // The sum reaches 1 on the outline, 30 pixels sideways and 38 up or down from a
                // centre shifted by 4 rows. With dx = 15 and dy = -4 it is 0.5, which is inside.
                if (diamond < 1f)
                {
                    color = dx + dy < 0 ? gem : shade;
                }

                image.SetPixel(x, y, color);
            }
        }

        // The name is the key by which the scene fetches the picture from its atlas, so change
        // both together.
        return new Sprite($"Level_{level}", image);
    }

    /// <summary>
    /// Converts hue, saturation and value to RGB. The hue counts in turns and should not be
    /// negative, as % keeps the sign. It picks one of six sectors; c is the spread between the
    /// strongest and weakest channel, x the one in between, and m lifts all three. Hue 0.35 with
    /// 0.55 and 0.95 gives h = 2.1, sector 2, and about (0.43, 0.95, 0.48), a green.
    /// </summary>
    private static Color FromHue(float hue, float saturation, float value)
    {
        var h = (hue % 1f) * 6f;
        var c = value * saturation;
        var x = c * (1 - MathF.Abs((h % 2) - 1));
        var m = value - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }
}
