/*
 * Checks that the font reader rejects damaged files with one kind of error and reads sensible
 * values from the real UI font. The damaged inputs are cut from that same font or written by hand,
 * so both tests need `FontMetrics.Default` to have a font file behind it.
 */
using Pilvex.Engine.Rendering;

namespace Pilvex.Engine.Tests.UI;

public sealed class TrueTypeFileTest
{
    [Theory]
    [InlineData("empty")]
    [InlineData("not a font")]
    [InlineData("truncated")]
    [InlineData("header only")]
    public void A_damaged_font_file_is_refused_with_a_clear_error(string damage)
    {
        // The slices below need a font of at least 2000 bytes.
        var good = File.ReadAllBytes(FontMetrics.Default.Path!);
        byte[] bytes = damage switch
        {
            "empty" => [],
            "not a font" => "plain text, not glyphs"u8.ToArray(),
            "truncated" => good[..2000],
            _ => good[..12],
        };
        var path = Path.Combine(TestHost.NewDataFolder(), "broken.ttf");
        File.WriteAllBytes(path, bytes);

        var error = Record.Exception(() => TrueTypeFile.Load(path));

        // `Record.Exception` returns null when nothing is thrown, which fails here as well. The
        // type must match exactly, so an index or end-of-stream error that escapes the reader also
        // fails.
        Assert.IsType<InvalidDataException>(error);
    }

    [Fact]
    public void The_installed_font_maps_letters_and_reports_its_extent()
    {
        var font = TrueTypeFile.Load(FontMetrics.Default.Path!);

        Assert.True(font.HasGlyph('A') && font.HasGlyph('é') && font.HasGlyph('…'), "the UI font should cover the characters the game shows");
        Assert.False(font.HasGlyph(0xE000), "a private-use code point should be missing");
        Assert.True(font.Ascent > 0 && font.Descent < 0, $"ascent {font.Ascent}, descent {font.Descent}");
        Assert.True(font.Advance('W') > font.Advance('l'), "W is wider than l");
    }
}
