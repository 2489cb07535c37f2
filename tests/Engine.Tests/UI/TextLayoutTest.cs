/*
 * Checks how text is split into lines for a given width and that the font metrics behind it are
 * plausible. The wrapping test derives its width from the same metrics that it hands to the
 * layout, so its cases do not depend on the exact glyph widths of a font.
 */
using Pilvex.Engine.Rendering;
using Pilvex.Engine.UI;

namespace Pilvex.Engine.Tests.UI;

public sealed class TextLayoutTest
{
    private static readonly FontMetrics Metrics = FontMetrics.Default;

    /// <summary>
    /// The space or newline at a break belongs to neither line, and empty content still gives one
    /// empty line.
    /// </summary>
    [Theory]
    [InlineData("crush grind mix roll", "crush grind", new[] { "crush grind", "mix roll" })]
    [InlineData("crush grind mix roll", "crush", new[] { "crush", "grind", "mix", "roll" })]
    [InlineData("one\ntwo three", "two three", new[] { "one", "two three" })]
    [InlineData("Pestle", "Pes", new[] { "Pes", "tle" })]
    [InlineData("", "x", new[] { "" })]
    public void Text_wraps_at_spaces_and_breaks_words_longer_than_a_line(string content, string fitting, string[] expected)
    {
        using var host = TestHost.Create();
        var text = new Engine.Scenes.SceneObject("Label").AddComponent<Text>();
        text.Content = content;
        text.FontSize = 40;
        // Measured at the label's own font size. The extra half pixel keeps float rounding from
        // pushing the fitting text onto a second line.
        var width = Metrics.MeasureWidth(fitting, 40) + 0.5f;

        var lines = text.LayoutLines(width);

        Assert.Equal(expected, lines.Select(l => l.Content));
        Assert.All(lines, l => Assert.True(l.Width <= width, $"line '{l.Content}' is {l.Width} wide, more than {width}"));
    }

    [Fact]
    public void Metrics_come_from_the_ttf_and_unknown_characters_measure_as_a_question_mark()
    {
        Assert.NotNull(Metrics.Path);
        Assert.True(Metrics.Advance('i', 100) < Metrics.Advance('M', 100), "a narrow glyph should advance less than a wide one");
        Assert.True(Metrics.Advance(' ', 100) > 0, "a space should advance");
        // The font has no glyph for this character, so it must get the advance of the question
        // mark and not zero.
        Assert.Equal(Metrics.Advance('?', 100), Metrics.Advance('中', 100));
        // Width grows in proportion to the font size, compared here to three decimals.
        Assert.Equal(2 * Metrics.MeasureWidth("ab", 20), Metrics.MeasureWidth("ab", 40), 3);
        Assert.InRange(Metrics.AscentFraction, 0.6f, 0.95f);
    }
}
