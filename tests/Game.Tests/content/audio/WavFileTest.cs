/*
 * Checks the WAV export by reading the written files back. One test walks the header and samples
 * field by field in file order, one tries clip names that look like paths, and one exports the
 * shared set. The test class holds one folder path per instance, and Dispose deletes that folder
 * with its contents after the test.
 */
using Pilvex.Content.Audio;
using Pilvex.Engine.Audio;

namespace Pilvex.Game.Tests.content.audio;

/// <summary>Exported WAV files are valid 16-bit PCM with the clip's samples, written only inside the chosen folder.</summary>
public sealed class WavFileTest : IDisposable
{
    private readonly string _folder = TestFolders.NewPath();

    [Fact]
    public void A_clip_is_written_as_canonical_pcm_with_its_samples()
    {
        var clip = AudioClip.Create("probe", [0f, 0.5f, -0.5f, 1f, -1f], 1, 22050);

        var path = WavFile.Write(_folder, clip);

        using var reader = new BinaryReader(File.OpenRead(path));
        Assert.Equal("RIFF"u8.ToArray(), reader.ReadBytes(4));
        // Five 16-bit samples take 10 bytes. The RIFF size leaves out its own first 8 bytes, so a
        // 44-byte header plus 10 gives 46.
        Assert.Equal(36 + 10, reader.ReadInt32());
        Assert.Equal("WAVEfmt "u8.ToArray(), reader.ReadBytes(8));
        Assert.Equal(16, reader.ReadInt32());
        Assert.Equal(1, reader.ReadInt16());
        Assert.Equal(1, reader.ReadInt16());
        Assert.Equal(22050, reader.ReadInt32());
        // Bytes per second: 22050 samples × 1 channel × 2 bytes. The next value, 2, is the bytes
        // per sample frame.
        Assert.Equal(44100, reader.ReadInt32());
        Assert.Equal(2, reader.ReadInt16());
        Assert.Equal(16, reader.ReadInt16());
        Assert.Equal("data"u8.ToArray(), reader.ReadBytes(4));
        Assert.Equal(10, reader.ReadInt32());
        // Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. Half of it,
        // 16383.5, must come out as 16384, so cutting off the fraction would fail.
        Assert.Equal([0, 16384, -16384, 32767, -32767], Enumerable.Range(0, 5).Select(_ => (int)reader.ReadInt16()));
        // The reader must be at the very end, so nothing follows the samples.
        Assert.Equal(reader.BaseStream.Length, reader.BaseStream.Position);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/dir\\name")]
    public void A_clip_name_never_leads_outside_the_folder(string name)
    {
        var path = WavFile.Write(_folder, AudioClip.Create(name, [0f, 0f], 1, 22050));

        // GetFullPath resolves any ".." first. The file's direct parent must then be the folder
        // itself, so subfolders are ruled out too.
        Assert.Equal(Path.GetFullPath(_folder), Path.GetDirectoryName(Path.GetFullPath(path)));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Exporting_the_set_writes_one_file_per_clip()
    {
        var paths = GameSounds.Shared.ExportWav(_folder);

        Assert.Equal(GameSounds.Shared.All.Count, paths.Distinct().Count());
        // 44 bytes is the header alone, so a larger file holds at least some sample data.
        Assert.All(paths, p => Assert.True(new FileInfo(p).Length > 44, $"{p} holds no samples"));
    }

    public void Dispose()
    {
        // Deleting a missing directory throws, and a test that fails before writing may leave none
        // behind.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
