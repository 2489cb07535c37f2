/*
 * Checks OptionsReader directly, without a host or a panel, using SampleOptions as the object to
 * read. One test fixes the grouping, order, names and kinds; the other writes and invokes through
 * the members found and looks for the effect on the object.
 */
using Pilvex.Sdks.DebugPanel;

namespace Pilvex.Sdks.Tests.DebugPanel;

/// <summary>What the panel finds on an options object by reflection.</summary>
public sealed class OptionsReaderTest
{
    [Fact]
    public void Properties_and_parameterless_methods_are_grouped_by_category_under_their_display_names()
    {
        var categories = OptionsReader.Read(new SampleOptions());

        var shown = categories.Select(c => $"{c.Name}: {string.Join(", ", c.Members.Select(m => $"{m.DisplayName} {m.Kind}"))}");
        // Cooked is ReadOnly because its setter is private, and it falls under Default, like Fail,
        // for want of a category. Hidden, Season, Shared and ToString must not appear.
        Assert.Equal(
            [
                "Kitchen: Flavour Choice, Note Text, Count WholeNumber, Loud Switch, Fixed ReadOnly, Cook it Action",
                "Default: Cooked ReadOnly, Fail Action",
            ],
            shown);
    }

    [Fact]
    public void Members_write_from_text_and_actions_throw_their_own_failure()
    {
        var options = new SampleOptions();
        // ToDictionary throws on a repeated key, so display names in SampleOptions have to be
        // unique across categories.
        var members = OptionsReader.Read(options).SelectMany(c => c.Members).ToDictionary(m => m.DisplayName);

        members["Flavour"].WriteText("Chili");
        members["Count"].WriteText("-12");
        members["Cook it"].Invoke();

        Assert.Equal(SampleOptions.Flavour.Chili, options.Spice);
        Assert.Equal(-12, options.Count);
        Assert.Equal(1, options.Cooked);
        Assert.Equal(["Salt", "Pepper", "Chili"], members["Flavour"].Choices);
        Assert.Throws<FormatException>(() => members["Flavour"].WriteText("Sugar"));
        // The number is above int.MaxValue (2147483647). Overflow must surface as FormatException,
        // just like a word that is no choice, because Assert.Throws accepts the exact type only.
        Assert.Throws<FormatException>(() => members["Count"].WriteText("99999999999"));
        Assert.Throws<InvalidOperationException>(() => members["Fixed"].WriteText("other"));
        // The exact type also means that the method's own exception has to arrive without a
        // reflection wrapper.
        Assert.Equal("the stove is cold", Assert.Throws<InvalidOperationException>(() => members["Fail"].Invoke()).Message);
    }
}
