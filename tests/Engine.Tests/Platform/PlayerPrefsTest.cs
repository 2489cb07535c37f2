/*
 * Exercises the preference store across restarts, where a restart means disposing one host and
 * creating another on the same data folder. PlayerPrefs is static and works on the current host,
 * so each check after a restart reads what was written to disk. The tests cover explicit saves,
 * the save on shutdown, damaged files and clearing everything.
 */
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Tests.Platform;

public sealed class PlayerPrefsTest
{
    [Fact]
    public void Saved_values_keep_their_type_across_restarts()
    {
        var folder = TestHost.NewDataFolder();
        using (TestHost.Create(folder))
        {
            PlayerPrefs.SetInt("SessionCount", 3);
            PlayerPrefs.SetFloat("Volume", 0.25f);
            PlayerPrefs.SetString("Name", "Ada \"quoted\" ✓");
            PlayerPrefs.SetInt("Gone", 1);
            PlayerPrefs.DeleteKey("Gone");
            PlayerPrefs.Save();
        }

        using var host = TestHost.Create(folder);
        Assert.Equal(3, PlayerPrefs.GetInt("SessionCount"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
        Assert.Equal("Ada \"quoted\" ✓", PlayerPrefs.GetString("Name"));
        Assert.False(PlayerPrefs.HasKey("Gone"));
        // Volume was stored as a float, so asking for an int gives the caller's default instead of
        // a converted 0.
        Assert.Equal(7, PlayerPrefs.GetInt("Volume", 7));
    }

    [Fact]
    public void Unsaved_changes_are_written_when_the_host_stops()
    {
        var folder = TestHost.NewDataFolder();
        using (TestHost.Create(folder))
        {
            PlayerPrefs.SetInt("FirstSession", 0);
        }

        using var host = TestHost.Create(folder);
        // The stored value is 0, the same as a missing int would read, so the test asks for the
        // key itself.
        Assert.True(PlayerPrefs.HasKey("FirstSession"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Sound\": {\"type\": \"int\", \"value\": \"loud\"}}")]
    [InlineData("{\"Sound\": {\"type\": \"colour\", \"value\": 1}}")]
    [InlineData("{\"Sound\": 1}")]
    public void An_unreadable_file_is_kept_aside_with_a_warning_and_defaults_are_used(string content)
    {
        var folder = TestHost.NewDataFolder();
        var path = Path.Combine(folder, "prefs.json");
        // Written before the host starts, so the store meets the damage on its first load. The
        // rows range from broken JSON and a wrong root to a value that does not fit its type, an
        // unknown type and a bare value.
        File.WriteAllText(path, content);

        using var host = TestHost.Create(folder);

        Assert.Equal(1, PlayerPrefs.GetInt("Sound", 1));
        var aside = Directory.GetFiles(folder, "prefs.json.unreadable-*");
        Assert.Single(aside);
        // The player's data is moved aside unchanged, so it can still be recovered.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void Delete_all_empties_the_store_and_the_file()
    {
        var folder = TestHost.NewDataFolder();
        using (TestHost.Create(folder))
        {
            PlayerPrefs.SetInt("A", 1);
            // This first save puts the key on disk; without it the test could not show that
            // clearing also reaches the file.
            PlayerPrefs.Save();
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
        }

        using var host = TestHost.Create(folder);
        Assert.False(PlayerPrefs.HasKey("A"));
    }
}
