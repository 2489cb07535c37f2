using Pilvex.Engine.Audio;

namespace Pilvex.Content.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files, so they can be heard and inspected with ordinary tools.</summary>
internal static class WavFile
{
    private const short BitsPerSample = 16;

    public static void Write(Stream output, AudioClip clip)
    {
        var samples = clip.Samples;
        var blockAlign = (short)(clip.Channels * BitsPerSample / 8);
        var dataBytes = samples.Length * sizeof(short);
        using var writer = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            writer.Write((short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
        }
    }

    /// <summary>Writes <paramref name="clip"/> to <paramref name="folder"/> under a file name made from its name.</summary>
    public static string Write(string folder, AudioClip clip)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileNameOf(clip.Name));
        using var file = File.Create(path);
        Write(file, clip);
        return path;
    }

    // Clip names are ours, but a name must never reach outside the folder or make an unusable file name.
    private static string FileNameOf(string clipName)
    {
        var safe = new string([.. clipName.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_')]);
        return (safe.Length == 0 ? "clip" : safe) + ".wav";
    }
}
