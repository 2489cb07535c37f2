/*
 * Checks where the data folder is placed, how the device identifier stored in it is made, kept or
 * replaced, and which addresses OpenURL accepts. Folder resolution runs on a made-up environment,
 * while the other tests start a host and go through the static Device and Application classes,
 * which work on behalf of that host.
 */
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Tests.Platform;

public sealed class DataFolderTest
{
    /// <summary>
    /// The flag and the variable are used as given, while the XDG and home folders get pilvex
    /// appended. In the last row empty strings count as unset and a relative XDG path is passed
    /// over, so the home folder decides.
    /// </summary>
    [Theory]
    [InlineData("/flag/dir", "/env/dir", "/xdg", "/flag/dir")]
    [InlineData(null, "/env/dir", "/xdg", "/env/dir")]
    [InlineData(null, null, "/xdg", "/xdg/pilvex")]
    [InlineData(null, null, null, "/home/player/.local/share/pilvex")]
    [InlineData("", "", "relative/xdg", "/home/player/.local/share/pilvex")]
    public void The_flag_wins_then_the_variable_then_the_xdg_folder(string? flag, string? variable, string? xdg, string expected)
    {
        var game = new GameIdentity("Pilvex");
        var environment = new Dictionary<string, string?>
        {
            ["PILVEX_DATA_DIR"] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = "/home/player",
        };

        // The lookup is passed in as a function, so the real environment of the test machine has
        // no influence.
        Assert.Equal(expected, DataFolder.Resolve(game, flag, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_device_identifier_is_made_once_and_kept()
    {
        var folder = TestHost.NewDataFolder();
        string first;
        using (TestHost.Create(folder))
        {
            first = Device.UniqueIdentifier;
            Assert.Equal(first, Device.UniqueIdentifier);
        }

        // A second host on the same folder stands in for a restart, so an equal identifier must
        // have come from disk.
        using var host = TestHost.Create(folder);
        Assert.Equal(first, Device.UniqueIdentifier);
        Assert.Matches("^[0-9a-f]{32}$", first);
    }

    [Theory]
    [InlineData("malformed")]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public void A_bad_device_identifier_is_kept_aside_before_a_new_one_is_made(string entry)
    {
        var folder = TestHost.NewDataFolder();
        var path = Path.Combine(folder, Device.IdentifierFileName);
        switch (entry)
        {
            case "malformed":
                File.WriteAllText(path, "not-an-id");
                break;
            case "fifo":
                DataFileTest.MakeFifo(path);
                break;
            default:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }

        using var host = TestHost.Create(folder);
        // The asserts below need this read first: it gives the value that the file must hold
        // afterwards, once the bad entry is out of the way.
        var made = Device.UniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", made);
        Assert.Equal(made, File.ReadAllText(path));
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder, Device.IdentifierFileName + ".unreadable-*"));
        // Only this entry is read back; reading a fifo would wait for a writer and /dev/zero has
        // no end.
        if (entry == "malformed")
        {
            Assert.Equal("not-an-id", File.ReadAllText(aside));
        }
    }

    [Fact]
    public void A_folder_where_the_device_identifier_belongs_is_left_alone_and_the_session_uses_one_of_its_own()
    {
        var folder = TestHost.NewDataFolder();
        var path = Path.Combine(folder, Device.IdentifierFileName);
        Directory.CreateDirectory(path);

        using var host = TestHost.Create(folder);

        // Two separate reads are compared: with nowhere to store the identifier, it must still
        // stay the same within the session, and the pair may cost only one warning.
        Assert.Equal(Device.UniqueIdentifier, Device.UniqueIdentifier);
        Assert.True(Directory.Exists(path));
        Assert.Single(host.Log, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("not a url", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        using var host = TestHost.Create();
        var seen = new List<Uri>();
        // Replaces the opener, so addresses are collected in the list instead of being launched. A
        // refused one must return false and also leave the list empty.
        host.UrlOpener = seen.Add;

        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }
}
