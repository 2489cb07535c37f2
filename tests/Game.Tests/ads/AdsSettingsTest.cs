using Core.Ads;
using Pilvex.Launch;

namespace Pilvex.Game.Tests.ads;

/// <summary>Ad unit identifiers as the data folder's settings file gives them: one of the right form is used, anything else reads as empty.</summary>
public sealed class AdsSettingsTest : IDisposable
{
    private readonly GameTestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData("\"0123456789abcdef\"", "0123456789abcdef")]
    [InlineData("\"0123456789ABCDEF\"", "")]
    [InlineData("\"0123456789abcdef0\"", "")]
    [InlineData("12", "")]
    public void A_unit_id_is_read_when_it_has_its_form_and_empty_otherwise(string stored, string read)
    {
        Directory.CreateDirectory(_test.DataPath);
        File.WriteAllText(Path.Combine(_test.DataPath, PilvexGame.Identity.SettingsFileName), $$"""{ "ads": { "rewarded": { "android": {{stored}} } } }""");

        Assert.Equal(read, AdsSettings.UnitId(AdType.Rewarded, "android"));
    }

    [Fact]
    public void A_unit_id_no_settings_file_names_reads_as_empty()
    {
        Assert.Equal(string.Empty, AdsSettings.UnitId(AdType.Rewarded, "web"));
    }
}
