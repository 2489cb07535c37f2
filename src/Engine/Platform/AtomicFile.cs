namespace Pilvex.Engine.Platform;

/// <summary>Writes a file by writing a temporary sibling, flushing it to disk and renaming it over the target.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temporary = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary siblings of <paramref name="path"/> that writers killed mid-write left behind
    /// (their process is gone), so a long life of crashes does not fill the folder; returns how many.
    /// Temporaries of a process still running are kept: it may be writing.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(directory))
        {
            return 0;
        }

        var prefix = $".{Path.GetFileName(path)}.";
        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(directory, $"{prefix}*.tmp"))
        {
            var parts = Path.GetFileName(file)[prefix.Length..].Split('.');
            if (parts.Length == 3 && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid) &&
                !IsRunning(pid) && TryDelete(file))
            {
                removed++;
            }
        }

        return removed;
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Renames an unreadable file aside so nothing is lost; returns the new path.</summary>
    public static string KeepAside(string path, DateTime now)
    {
        var aside = $"{path}.unreadable-{now:yyyyMMdd-HHmmss}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.unreadable-{now:yyyyMMdd-HHmmss}-{n}";
        }

        File.Move(path, aside);
        return aside;
    }

    /// <summary>Copies a file whose contents are about to be replaced, so what it held is never lost; returns the copy's path.</summary>
    public static string KeepCopyAside(string path, DateTime now)
    {
        var aside = $"{path}.unreadable-{now:yyyyMMdd-HHmmss}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.unreadable-{now:yyyyMMdd-HHmmss}-{n}";
        }

        try
        {
            File.Copy(path, aside, overwrite: false);
        }
        catch
        {
            TryDelete(aside);
            throw;
        }

        return aside;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
