namespace Pilvex.Engine.Platform;

/// <summary>Finds out, by trying, whether the game can keep files in a folder.</summary>
public static class FolderAccess
{
    /// <summary>
    /// Creates <paramref name="folder"/> when missing and writes and removes a probe file in it. Trying is the
    /// only sure test: permission bits say nothing of a read-only mount, an immutable folder, or root.
    /// </summary>
    /// <returns>Null when files can be written there; otherwise why not, in plain words.</returns>
    public static string? WhyNotWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return FileInTheWay(folder) is { } file ? $"'{file}' is a file, not a folder" : e.Message.TrimEnd('.');
        }
    }

    private static string? FileInTheWay(string folder)
    {
        for (var path = Path.GetFullPath(folder); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
