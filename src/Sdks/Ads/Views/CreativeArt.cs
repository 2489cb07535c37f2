/*
 * Paints one of three pictures, chosen by the creative's Art, in the creative's own colours. Paint
 * works out the colours and a unit, the shorter side of the rectangle, and hands them to the
 * matching painter. Shapes are sized as fractions of that unit, so the same picture fits a
 * 46-point banner square and a full page. The owning view advances Phase; the ripples and lanterns
 * move with it, while the mortar stands still. Y grows downwards here, unlike in the layout code.
 */
using System.Numerics;
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Sdks.Ads.Views;

/// <summary>The picture of a house creative, drawn from circles and rounded rectangles to fit its rectangle.</summary>
internal sealed class CreativeArt : Graphic
{
    /// <summary>
    /// The picture takes no pointer, so a tap on it reaches the card or page behind.
    /// </summary>
    public CreativeArt() => RaycastTarget = false;

    /// <summary>
    /// Nothing is painted while this is null.
    /// </summary>
    public HouseCreative? Creative { get; set; }

    /// <summary>Seconds since the picture appeared; the lanterns rise and the rings spread with it.</summary>
    public float Phase { get; set; }

    public override void Paint(IPainter painter, Rect screenRect, float groupAlpha, float pixelsPerUnit)
    {
        if (Creative is not { } creative)
        {
            return;
        }

        // Group alpha goes into the colours here, so the painters only need to scale the alpha
        // they receive.
        var accent = Effective(creative.Accent, groupAlpha);
        var ink = Effective(creative.Ink, groupAlpha);
        var shade = Effective(Color.Lerp(creative.Background, Color.Black, 0.35f), groupAlpha);
        var unit = MathF.Min(screenRect.Width, screenRect.Height);
        var centre = screenRect.Center;
        switch (creative.Art)
        {
            case CreativeArtKind.Mortar:
                PaintMortar(painter, centre, unit, accent, ink, shade);
                break;
            case CreativeArtKind.Ripples:
                PaintRipples(painter, centre, unit, accent, ink, shade);
                break;
            case CreativeArtKind.Lanterns:
                PaintLanterns(painter, screenRect, unit, accent, ink);
                break;
        }
    }

    private static void PaintMortar(IPainter painter, Vector2 c, float u, Color accent, Color ink, Color shade)
    {
        // Drawing order gives the depth: backdrop, pestle, then the bowl and rim over the pestle's
        // head.
        painter.FillCircle(c, u * 0.46f, shade);

        // The pestle leans into the bowl: a chain of discs that thickens towards its head.
        var top = c + new Vector2(u * 0.3f, -u * 0.36f);
        var head = c + new Vector2(-u * 0.02f, u * 0.02f);
        for (var i = 0; i <= 16; i++)
        {
            // Squaring t keeps the handle thin for longer: the radius is 0.045 of the unit at the
            // top, about 0.056 halfway and 0.09 at the head.
            var t = i / 16f;
            painter.FillCircle(Vector2.Lerp(top, head, t), u * (0.045f + (0.045f * t * t)), ink);
        }

        // The bowl is the lower half of a disc under its rim.
        var rimY = c.Y + (u * 0.02f);
        // The clip starts at the rim, so only the lower half of the disc shows. It must end before
        // the rim is drawn, or the rim would lose its upper half.
        painter.BeginClip(new Rect(c.X - u, rimY, u * 2f, u));
        painter.FillCircle(new Vector2(c.X, rimY), u * 0.36f, accent);
        painter.EndClip();
        painter.FillRoundedRect(Rect.FromCenter(new Vector2(c.X, rimY), new Vector2(u * 0.8f, u * 0.07f)), u * 0.035f, ink);
        painter.FillRoundedRect(Rect.FromCenter(new Vector2(c.X, rimY + (u * 0.37f)), new Vector2(u * 0.36f, u * 0.05f)), u * 0.025f, accent);
        for (var i = 0; i < 6; i++)
        {
            // Six grains run from -0.25 to 0.25 of the unit around the centre. Their uneven
            // heights come from the index alone, so they hold still between frames.
            var x = c.X + ((i - 2.5f) * u * 0.1f);
            painter.FillCircle(new Vector2(x, rimY - (u * 0.035f) - (MathF.Abs(MathF.Sin(i * 1.7f)) * u * 0.04f)), u * 0.03f, ink.WithAlpha(ink.A * 0.55f));
        }
    }

    private void PaintRipples(IPainter painter, Vector2 c, float u, Color accent, Color ink, Color shade)
    {
        painter.FillCircle(c, u * 0.46f, shade);
        // Rings spread from where the stone touched the water, seen at a slant.
        var water = c + new Vector2(0f, u * 0.12f);
        for (var ring = 3; ring >= 1; ring--)
        {
            // Growth runs from 0 to 0.1 in about 1.7 seconds and starts over. Rings are also 0.1
            // apart, so each one reaches the next one's starting radius just as the cycle wraps.
            var grow = (Phase * 0.06f) % 0.1f;
            var radius = u * ((ring * 0.1f) + grow);
            var size = new Vector2(radius * 2f, radius * 0.7f);
            painter.StrokeRoundedRect(Rect.FromCenter(water, size), size.Y / 2f, MathF.Max(1f, u * 0.012f), accent.WithAlpha(accent.A * (1f - (ring * 0.2f))));
        }

        // The absolute sine makes the stone bounce, about 1.3 seconds a hop, up to 0.18 of the
        // unit; it is subtracted below because up is negative.
        var hop = MathF.Abs(MathF.Sin(Phase * 2.4f)) * u * 0.18f;
        painter.FillRoundedRect(Rect.FromCenter(c + new Vector2(-u * 0.05f, -u * 0.05f - hop), new Vector2(u * 0.16f, u * 0.08f)), u * 0.04f, ink);
    }

    private void PaintLanterns(IPainter painter, Rect r, float u, Color accent, Color ink)
    {
        // Each lantern's column, as a fraction of the rectangle's width.
        ReadOnlySpan<float> xs = [0.22f, 0.5f, 0.78f, 0.36f, 0.64f];
        for (var i = 0; i < xs.Length; i++)
        {
            // A climb takes 20 seconds, then wraps to the bottom. The 0.21 offset staggers the
            // lanterns: at Phase 4 the last has 0.2 + 0.84 = 1.04 and starts again at 0.04.
            var rise = ((Phase * 0.05f) + (i * 0.21f)) % 1f;
            var size = u * (0.12f + (0.03f * (i % 2)));
            // Rise 0 to 1 maps to 15% to 85% of the height above the bottom edge.
            var centre = new Vector2(r.X + (r.Width * xs[i]), r.Bottom - (r.Height * (0.15f + (0.7f * rise))));
            painter.FillCircle(centre, size * 0.9f, accent.WithAlpha(accent.A * 0.25f));
            painter.FillRoundedRect(Rect.FromCenter(centre, new Vector2(size, size * 1.25f)), size * 0.35f, accent);
            painter.FillRoundedRect(Rect.FromCenter(centre + new Vector2(0, size * 0.7f), new Vector2(size * 0.5f, size * 0.15f)), size * 0.05f, ink);
        }
    }
}
