using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.Tests.Rendering;

public sealed class ScissorBandsTest
{
    [Theory]
    // bounds (x, y, w, h), hole (x, y, w, h), clip or none (x, y, right, bottom)
    [InlineData(2f, 2f, 20f, 16f, 6f, 5f, 8f, 6f, false, 0, 0, 0, 0)]
    [InlineData(2.4f, 1.6f, 19.2f, 15.5f, 5.5f, 4.2f, 8.9f, 7.3f, false, 0, 0, 0, 0)]
    // The hole reaches past the bounds on the left and the bottom: no band there.
    [InlineData(4f, 4f, 12f, 12f, 0f, 8f, 10f, 20f, false, 0, 0, 0, 0)]
    // A clip cuts the bounds and the hole.
    [InlineData(0f, 0f, 24f, 20f, 4f, 4f, 16f, 12f, true, 6, 2, 18, 9)]
    // The hole covers everything: nothing is left to fill.
    [InlineData(3f, 3f, 10f, 10f, 0f, 0f, 20f, 20f, false, 0, 0, 0, 0)]
    public void The_bands_fill_each_pixel_outside_the_hole_once_and_none_inside(
        float x, float y, float w, float h, float hx, float hy, float hw, float hh, bool clipped, int cl, int ct, int cr, int cb)
    {
        var bounds = new Rect(x, y, w, h);
        var hole = new Rect(hx, hy, hw, hh);
        PixelBox? clip = clipped ? new PixelBox(cl, ct, cr, cb) : null;
        Span<PixelBox> bands = stackalloc PixelBox[4];

        var count = ScissorBands.Split(bounds, hole, clip, bands);

        Assert.InRange(count, 0, 4);
        var outer = PixelBox.Around(bounds);
        var inner = PixelBox.Within(hole);
        for (var py = -2; py < 26; py++)
        {
            for (var px = -2; px < 30; px++)
            {
                var hits = 0;
                foreach (var band in bands[..count])
                {
                    hits += Inside(band, px, py) ? 1 : 0;
                }

                var wanted = Inside(outer, px, py) && !Inside(inner, px, py) && (clip is not { } c || Inside(c, px, py));
                Assert.True(hits == (wanted ? 1 : 0), $"pixel ({px}, {py}) is in {hits} band(s)");
            }
        }
    }

    [Theory]
    // No whole pixel inside the hole, or the hole misses the bounds, or the clip: draw the shape whole.
    [InlineData(0.2f, 0.2f, 0.7f, 0.7f)]
    [InlineData(30f, 30f, 5f, 5f)]
    [InlineData(10f, 10f, -4f, 3f)]
    public void A_hole_without_whole_pixels_in_the_bounds_asks_for_the_whole_shape(float hx, float hy, float hw, float hh)
    {
        Span<PixelBox> bands = stackalloc PixelBox[4];

        Assert.Equal(-1, ScissorBands.Split(new Rect(0, 0, 20, 20), new Rect(hx, hy, hw, hh), null, bands));
        Assert.Equal(-1, ScissorBands.Split(new Rect(0, 0, 20, 20), new Rect(5, 5, 10, 10), new PixelBox(16, 0, 20, 20), bands));
    }

    private static bool Inside(PixelBox box, int x, int y) => x >= box.Left && x < box.Right && y >= box.Top && y < box.Bottom;
}
