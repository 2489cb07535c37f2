/*
 * Drives the static PlayerPrefs store through real hosts, each on its own data folder, and checks
 * both the values read back and what is left on disk in prefs.json. Disposing a host ends a
 * session and writes unsaved changes, so tests of persistence start a second host on the same
 * folder. The rest put something in the way of the file, such as bad content, a fifo, a folder,
 * missing rights or a full disk, and expect defaults or in-memory values with the player's data
 * kept. Many reads pass a default that differs from the stored value, so the result shows which of
 * the two was used.
 */
using Pilvex.Engine.Hosting;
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
        // Volume was stored as a float, so reading it as an int gives the caller's default of 7,
        // not 0.25 cut down to 0.
        Assert.Equal(7, PlayerPrefs.GetInt("Volume", 7));
    }

    [Fact]
    public void Unsaved_changes_are_written_when_the_host_stops()
    {
        var folder = TestHost.NewDataFolder();
        // Save is not called here, so the value can only reach the next host through the write
        // made on Dispose.
        using (TestHost.Create(folder))
        {
            PlayerPrefs.SetInt("FirstSession", 0);
        }

        using var host = TestHost.Create(folder);
        Assert.True(PlayerPrefs.HasKey("FirstSession"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("not an object")]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("too long")]
    public void An_unreadable_file_is_kept_aside_with_a_warning_and_defaults_are_used(string entry)
    {
        var folder = TestHost.NewDataFolder();
        var path = Path.Combine(folder, "prefs.json");
        switch (entry)
        {
            case "not json":
                File.WriteAllText(path, "{ not json");
                break;
            case "not an object":
                File.WriteAllText(path, "[1, 2, 3]");
                break;
            case "fifo":
                // Opening a fifo to read normally blocks until a writer appears, so a plain open
                // would hang the host's start.
                DataFileTest.MakeFifo(path);
                break;
            case "link to /dev/zero":
                // /dev/zero has no end, so reading the file to its end would never return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // This is well-formed JSON with a value of 2,097,152 characters, so it is its
                // length and not its syntax that gets it refused.
                File.WriteAllText(path, "{\"Sound\": {\"type\": \"string\", \"value\": \"" + new string('x', 2 * 1024 * 1024) + "\"}}");
                break;
        }

        using var host = TestHost.Create(folder);

        Assert.Equal(1, PlayerPrefs.GetInt("Sound", 1));
        // The entry must be moved rather than copied: one entry with the new name, and nothing
        // left at the old path.
        Assert.Single(Directory.GetFileSystemEntries(folder, "prefs.json.unreadable-*"));
        Assert.False(Path.Exists(path));
        Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("unreadable", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases go wrong in different ways: a value that doesn't fit its type, an unknown type, a
    /// bare number without the type and value pair, 1e400 beyond even a double, 99999999999 above
    /// int's 2,147,483,647, and a sound string entry that is read as an int.
    /// </summary>
    [Theory]
    [InlineData("{\"Sound\": {\"type\": \"int\", \"value\": \"loud\"}}")]
    [InlineData("{\"Sound\": {\"type\": \"colour\", \"value\": 1}}")]
    [InlineData("{\"Sound\": 1}")]
    [InlineData("{\"Sound\": {\"type\": \"float\", \"value\": 1e400}}")]
    [InlineData("{\"Sound\": {\"type\": \"int\", \"value\": 99999999999}}")]
    [InlineData("{\"Sound\": {\"type\": \"string\", \"value\": \"on\"}}")]
    public void A_value_that_makes_no_sense_reads_as_its_default_and_the_file_is_copied_aside_before_it_is_replaced(string sound)
    {
        var folder = TestHost.NewDataFolder();
        var path = Path.Combine(folder, "prefs.json");
        // Dropping the closing brace lets Music join the same object: {"Sound": 1} becomes
        // {"Sound": 1, "Music": {"type": "int", "value": 0}}. Music then shows that one bad entry
        // does not spoil its neighbours.
        var content = sound[..^1] + ", \"Music\": {\"type\": \"int\", \"value\": 0}}";
        File.WriteAllText(path, content);

        using (var host = TestHost.Create(folder))
        {
            Assert.Equal(1, PlayerPrefs.GetInt("Sound", 1));
            // The second read is there for the warning count below, which must stay at one however
            // often the key is read.
            Assert.Equal(1, PlayerPrefs.GetInt("Sound", 1));
            Assert.Equal(0, PlayerPrefs.GetInt("Music", 1));
            var warning = Assert.Single(host.Log, e => e.Level == LogLevel.Warning);
            Assert.Contains("'Sound'", warning.Message, StringComparison.Ordinal);
            // The warning names the key but must not repeat the value found in the file.
            Assert.DoesNotContain("loud", warning.Message, StringComparison.Ordinal);
            Assert.Equal(1f, PlayerPrefs.GetFloat("Sound", 1f));
            // Reading alone must leave the file untouched; the copy is only needed once a save is
            // about to replace it.
            Assert.Equal(content, File.ReadAllText(path));

            PlayerPrefs.SetInt("Sound", 0);
            PlayerPrefs.Save();
        }

        // Both Save and Dispose have run by now, and still there is just one copy, holding the
        // exact earlier text.
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        using var next = TestHost.Create(folder);
        Assert.Equal(0, PlayerPrefs.GetInt("Sound", 1));
        Assert.DoesNotContain(next.Log, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_number_no_json_file_can_hold_is_kept_for_the_session_and_never_stops_the_save()
    {
        var folder = TestHost.NewDataFolder();
        using (TestHost.Create(folder))
        {
            // JSON has no way to write infinity or NaN, so these two stay in memory while Sound,
            // set after them, must still reach the file.
            PlayerPrefs.SetFloat("Volume", float.PositiveInfinity);
            PlayerPrefs.SetFloat("Pitch", float.NaN);
            PlayerPrefs.SetInt("Sound", 0);
            PlayerPrefs.Save();
            Assert.Equal(float.PositiveInfinity, PlayerPrefs.GetFloat("Volume"));
        }

        using var next = TestHost.Create(folder);
        Assert.Equal(0, PlayerPrefs.GetInt("Sound", 1));
        Assert.False(PlayerPrefs.HasKey("Volume"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_left_alone_and_the_session_keeps_its_settings_in_memory()
    {
        var folder = TestHost.NewDataFolder();
        var path = Path.Combine(folder, "prefs.json");
        Directory.CreateDirectory(path);

        using (var host = TestHost.Create(folder))
        {
            PlayerPrefs.SetInt("Sound", 0);
            PlayerPrefs.Save();
            Assert.Equal(0, PlayerPrefs.GetInt("Sound", 1));
            // One warning has to cover the whole session so far, the start on a blocked path as
            // well as the failed save.
            Assert.Single(host.Log, e => e.Level == LogLevel.Warning);
        }

        Assert.True(Directory.Exists(path));
        // The listing is taken after Dispose and shows that neither a temporary file nor a renamed
        // copy was left behind.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Delete_all_empties_the_store_and_the_file()
    {
        var folder = TestHost.NewDataFolder();
        using (TestHost.Create(folder))
        {
            PlayerPrefs.SetInt("A", 1);
            PlayerPrefs.Save();
            // The key is saved first so that the file really holds it; the second Save must then
            // overwrite that content, not skip an empty store.
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
        }

        using var host = TestHost.Create(folder);
        Assert.False(PlayerPrefs.HasKey("A"));
    }

    [RootFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_file_the_game_may_not_read_is_left_alone_and_never_replaced()
    {
        var folder = TestHost.NewDataFolder();
        var path = Path.Combine(folder, "prefs.json");
        const string Content = "{\"Sound\": {\"type\": \"int\", \"value\": 0}}";
        File.WriteAllText(path, Content);
        // Only the owner may read or write the file, which shuts out the other user that the host
        // is created as below.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        // The folder takes anyone's writes: only the file is out of reach.
        File.SetUnixFileMode(folder, (UnixFileMode)0x1FF);
        HeadlessHost? host = null;
        // Only the host's creation goes through AsNobody.Run. The Save below is called outside it
        // and still must not replace the file.
        AsNobody.Run(() => host = TestHost.Create(folder));
        using (host)
        {
            // The file holds 0, so getting the default of 1 shows that its content was not used.
            Assert.Equal(1, PlayerPrefs.GetInt("Sound", 1));
            PlayerPrefs.SetInt("Sound", 1);
            PlayerPrefs.Save();
            Assert.Equal(1, PlayerPrefs.GetInt("Sound", 0));
            Assert.Contains(host!.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("left as it is", StringComparison.Ordinal));
        }

        // Checked after Dispose, since that is another point at which pending changes would be
        // written.
        Assert.Equal(Content, File.ReadAllText(path));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [TmpfsFact]
    public void A_corrupt_file_in_a_read_only_folder_is_left_alone_and_the_game_plays_on_defaults()
    {
        using var disk = new Tmpfs();
        var path = Path.Combine(disk.Path, "prefs.json");
        File.WriteAllText(path, "{ not json");
        // The corrupt file has to be written before this, as the folder takes no writes
        // afterwards, not even a rename to set the file aside.
        disk.MakeReadOnly();

        using (var host = TestHost.Create(disk.Path))
        {
            Assert.Equal(1, PlayerPrefs.GetInt("Sound", 1));
            PlayerPrefs.SetInt("Sound", 0);
            PlayerPrefs.Save();
            Assert.Equal(0, PlayerPrefs.GetInt("Sound", 1));
            host.Step();
        }

        Assert.Equal("{ not json", File.ReadAllText(path));
    }

    [TmpfsFact]
    public void A_full_disk_pauses_saving_with_one_warning_and_the_next_save_after_room_is_made_writes()
    {
        using var disk = new Tmpfs();
        using var host = TestHost.Create(disk.Path);
        PlayerPrefs.SetInt("Sound", 1);
        PlayerPrefs.Save();
        disk.Fill();

        PlayerPrefs.SetInt("Sound", 0);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("Music", 0);
        PlayerPrefs.Save();

        var warning = Assert.Single(host.Log, e => e.Level == LogLevel.Warning);
        Assert.Contains("Preferences cannot be written", warning.Message, StringComparison.Ordinal);
        // Both values set on the full disk are 0, so a 1 in the file can only come from the
        // earlier save: a failed save must leave the last good file whole.
        Assert.Contains("\"value\": 1", File.ReadAllText(Path.Combine(disk.Path, "prefs.json")), StringComparison.Ordinal);
        // The failed attempts must not leave their partly written temporary files on the full
        // disk.
        Assert.Empty(Directory.GetFiles(disk.Path, ".prefs.json.*"));

        disk.Free();
        // Nothing is set again before this call, so Music reaches the file only if the failed
        // saves left it pending.
        PlayerPrefs.Save();
        var saved = File.ReadAllText(Path.Combine(disk.Path, "prefs.json"));
        Assert.Contains("Music", saved, StringComparison.Ordinal);
        Assert.Contains(host.Log, e => e.Message.Contains("written to", StringComparison.Ordinal) && e.Message.Contains("again", StringComparison.Ordinal));
    }
}
