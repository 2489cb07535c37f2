using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Tests.Platform;

/// <summary>A data folder that refuses writes costs the session its progress, never the game itself.</summary>
public sealed class UnwritableDataFolderTest
{
    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_once_and_the_session_runs_in_memory()
    {
        // A file where a parent folder should be defeats root too, unlike permission bits.
        var blocker = Path.Combine(TestHost.NewDataFolder(), "not-a-folder");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "pilvex");

        var host = new HeadlessHost(new HostOptions { DataDirectory = folder, LogToConsole = false, LogToFile = true });
        using (host)
        {
            Assert.False(Application.IsDataFolderWritable);
            PlayerPrefs.SetInt("SessionCount", 2);
            PlayerPrefs.Save();
            Assert.Equal(2, PlayerPrefs.GetInt("SessionCount"));
            Assert.Equal(Device.UniqueIdentifier, Device.UniqueIdentifier);
            host.Step();
        }

        // Read after shutdown, which saves the preferences once more.
        var warning = Assert.Single(host.Log, e => e.Level is LogLevel.Warning or LogLevel.Error);
        Assert.Contains("will not be kept", warning.Message, StringComparison.Ordinal);
        Assert.Contains($"'{blocker}' is a file", warning.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void Preferences_that_stop_saving_mid_session_warn_once_and_stay_in_memory()
    {
        var folder = TestHost.NewDataFolder();
        using var host = TestHost.Create(folder);
        Assert.True(Application.IsDataFolderWritable);
        // A folder in the file's place makes every replace of the file fail.
        Directory.CreateDirectory(Path.Combine(folder, "prefs.json"));

        PlayerPrefs.SetInt("Sound", 1);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("Music", 1);
        PlayerPrefs.Save();

        Assert.Equal(1, PlayerPrefs.GetInt("Sound"));
        Assert.Equal(1, PlayerPrefs.GetInt("Music"));
        var warning = Assert.Single(host.Log, e => e.Level == LogLevel.Warning);
        Assert.Contains("Preferences cannot be written", warning.Message, StringComparison.Ordinal);
    }
}
