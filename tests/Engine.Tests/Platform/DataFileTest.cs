/*
 * Checks how entries in a data folder are classified, read and appended to when they may be files,
 * folders, fifos or links. Make builds the wanted entry under the fixed name data, and the tests
 * then hand its path to DataFile. Other test classes borrow MakeFifo for the same purpose. Fifos
 * and /dev/zero matter because a plain open could wait for a writer and a plain read would not
 * end.
 */
using System.Diagnostics;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Tests.Platform;

/// <summary>The one way data files are opened: what is refused, without blocking and without reading without end.</summary>
public sealed class DataFileTest
{
    /// <summary>
    /// "nothing" has no case in Make, so no entry is created and the path is Missing. A dangling
    /// link still counts as LinkOutside, because its target lies outside the folder even though it
    /// does not exist.
    /// </summary>
    public static TheoryData<string, DataFileKind> Entries() => new()
    {
        { "nothing", DataFileKind.Missing },
        { "file", DataFileKind.Regular },
        { "folder", DataFileKind.Folder },
        { "fifo", DataFileKind.Special },
        { "link to /dev/zero", DataFileKind.LinkOutside },
        { "link to a file outside", DataFileKind.LinkOutside },
        { "dangling link", DataFileKind.LinkOutside },
        { "link to a file inside", DataFileKind.Regular },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_kind_of_entry_is_told_apart_without_opening_it(string entry, DataFileKind expected)
    {
        var path = Make(TestHost.NewDataFolder(), entry);
        Assert.Equal(expected, DataFile.Inspect(path));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("link to a file outside")]
    [InlineData("too long")]
    public void Reading_anything_but_a_bounded_regular_file_of_the_folder_is_refused_as_corrupt(string entry)
    {
        // The bound below is 1000 bytes and "too long" writes 1001, one byte past it.
        var path = Make(TestHost.NewDataFolder(), entry);
        Assert.Throws<InvalidDataException>(() => DataFile.ReadAllBytes(path, 1000));
    }

    [Fact]
    public void A_file_reads_whole_up_to_its_bound_a_missing_one_as_null_and_a_folder_is_out_of_reach()
    {
        var folder = TestHost.NewDataFolder();
        var path = Path.Combine(folder, "prefs.json");
        File.WriteAllBytes(path, new byte[1000]);

        // The bound is inclusive: 1000 bytes with a limit of 1000 are still read.
        Assert.Equal(1000, DataFile.ReadAllBytes(path, 1000)!.Length);
        Assert.Null(DataFile.ReadAllBytes(Path.Combine(folder, "none"), 1000));
        // Assert.Throws wants exactly this type, so a folder must give a plain IOException, not a
        // subclass and not the InvalidDataException used for corrupt entries.
        Assert.Throws<IOException>(() => DataFile.ReadAllBytes(Make(folder, "folder"), 1000));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to a file outside")]
    [InlineData("dangling link")]
    public void Appending_keeps_a_link_or_a_fifo_aside_and_writes_a_plain_file_in_its_place(string entry)
    {
        var folder = TestHost.NewDataFolder();
        var path = Make(folder, entry);
        // Must be built the same way as in Make, or the final check would look at a file that no
        // link points to.
        var outside = Path.Combine(Path.GetDirectoryName(folder)!, Path.GetFileName(folder) + "-outside");

        // The host is there for its log, which has to be read before it is disposed.
        using (var host = TestHost.Create(folder))
        {
            using (var stream = DataFile.OpenForAppend(path, "Test file"))
            {
                stream.Write("line\n"u8);
            }

            Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("kept as", StringComparison.Ordinal));
        }

        Assert.Equal(DataFileKind.Regular, DataFile.Inspect(path));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("line\n", File.ReadAllText(path));
        // Make names the entry data, so the entry set aside is found under that prefix. Exactly
        // one match shows that it was kept, not deleted.
        Assert.Single(Directory.GetFileSystemEntries(folder, "data.unreadable-*"));
        // For the fifo and the dangling link the outside file should not exist, which passes; for
        // the real target its text must not have gained the line.
        Assert.False(File.Exists(outside) && File.ReadAllText(outside).Contains("line", StringComparison.Ordinal), "the write went through the link");
    }

    /// <summary>Puts <paramref name="entry"/> at <c>data</c> in <paramref name="folder"/>; links out point next to the folder.</summary>
    internal static string Make(string folder, string entry)
    {
        var path = Path.Combine(folder, "data");
        var outside = Path.Combine(Path.GetDirectoryName(folder)!, Path.GetFileName(folder) + "-outside");
        switch (entry)
        {
            case "file":
                File.WriteAllText(path, "{}");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                MakeFifo(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a file outside":
                File.WriteAllText(outside, "someone else's file\n");
                File.CreateSymbolicLink(path, outside);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, outside);
                break;
            case "link to a file inside":
                File.WriteAllText(Path.Combine(folder, "real"), "{}");
                // A relative target is resolved from the link's own folder, so this leads to the
                // file real beside it.
                File.CreateSymbolicLink(path, "real");
                break;
            case "too long":
                File.WriteAllBytes(path, new byte[1001]);
                break;
        }

        return path;
    }

    internal static void MakeFifo(string path)
    {
        // .NET has no call for making a fifo, so the mkfifo command must be on the path. It exits
        // with an error if the entry already exists, and that fails the test here.
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
