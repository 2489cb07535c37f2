using System.Runtime.InteropServices;
using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>
/// Opens the game's own files safely: read only as regular files and with a size bound, never written through
/// a link that leaves the data folder, and never opened when they are a FIFO or a device (which would block
/// the game or feed it without end).
/// </summary>
public static partial class DataFile
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int LinkType = 0xA000;
    private const int MissingType = 0;

    /// <summary>What is at <paramref name="path"/>, without opening it (so a FIFO never blocks).</summary>
    public static DataFileKind Inspect(string path)
    {
        var full = Path.GetFullPath(path);
        var type = FileType(full);
        if (type is null)
        {
            return File.Exists(full) ? DataFileKind.Regular : Directory.Exists(full) ? DataFileKind.Folder : DataFileKind.Missing;
        }

        if (type == MissingType)
        {
            return DataFileKind.Missing;
        }

        if (type == LinkType)
        {
            var target = FinalTarget(full);
            if (target is null || !IsInside(target, FolderOf(full)))
            {
                return DataFileKind.LinkOutside;
            }

            full = target;
            type = FileType(full);
            if (type is null or MissingType)
            {
                return DataFileKind.LinkOutside;
            }
        }

        return type switch
        {
            RegularType => DataFileKind.Regular,
            FolderType => DataFileKind.Folder,
            _ => DataFileKind.Special,
        };
    }

    /// <summary>The file's bytes, or null when there is none.</summary>
    /// <exception cref="InvalidDataException">Not a regular file of the data folder, or longer than <paramref name="maxBytes"/>: treat it as corrupt.</exception>
    /// <exception cref="IOException">A folder stands there, or the file cannot be read: leave it alone.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read: leave it alone.</exception>
    public static byte[]? ReadAllBytes(string path, long maxBytes)
    {
        switch (Inspect(path))
        {
            case DataFileKind.Missing:
                return null;
            case DataFileKind.Folder:
                throw new IOException($"'{path}' is a folder, not a file");
            case DataFileKind.Special:
                throw new InvalidDataException($"'{path}' is not a regular file");
            case DataFileKind.LinkOutside:
                throw new InvalidDataException($"'{path}' is a link that leads out of the data folder");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];

        // Read to the end rather than trusting the length: a file can grow while it is read.
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                throw new InvalidDataException($"'{path}' is over {maxBytes} bytes, far more than the game ever writes there");
            }
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Opens <paramref name="path"/> to add to it, for reading and writing, positioned at its end (made when
    /// missing). A link out of the data folder, a FIFO or a device there is renamed aside with a warning naming
    /// <paramref name="what"/>, and a plain file starts in its place.
    /// </summary>
    /// <exception cref="IOException">A folder stands there, or the file cannot be opened.</exception>
    public static FileStream OpenForAppend(string path, string what)
    {
        var kind = Inspect(path);
        if (kind == DataFileKind.Folder)
        {
            throw new IOException($"'{path}' is a folder, not a file");
        }

        if (kind is DataFileKind.Special or DataFileKind.LinkOutside)
        {
            var aside = AtomicFile.KeepAside(path, DateTime.Now);
            Debug.LogWarning($"{what} '{path}' was {(kind == DataFileKind.Special ? "not a regular file" : "a link leading out of the data folder")}; it is kept as '{aside}' and a plain file is written instead.");
        }

        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 1);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>The data folder when <paramref name="path"/> lies in it, else the file's own folder.</summary>
    private static string FolderOf(string full)
    {
        if (EngineRuntime.CurrentOrNull is { } runtime && IsInside(full, runtime.DataPath))
        {
            return runtime.DataPath;
        }

        return Path.GetDirectoryName(full)!;
    }

    private static bool IsInside(string path, string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
    }

    private static string? FinalTarget(string link)
    {
        try
        {
            return File.ResolveLinkTarget(link, returnFinalTarget: true)?.FullName;
        }
        catch (IOException)
        {
            // A loop of links leads nowhere.
            return null;
        }
    }

    /// <summary>
    /// The type bits of the entry itself (a link is not followed), <see cref="MissingType"/> when there is none,
    /// or null where they cannot be had.
    /// </summary>
    private static unsafe int? FileType(string path)
    {
        // Where st_mode sits in Linux's struct stat.
        var modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (!OperatingSystem.IsLinux() || modeOffset < 0)
        {
            return null;
        }

        var buffer = stackalloc byte[256];
        if (LStat(path, buffer) != 0)
        {
            return File.Exists(path) || Directory.Exists(path) ? null : MissingType;
        }

        return *(int*)(buffer + modeOffset) & TypeMask;
    }

    [LibraryImport("libc", EntryPoint = "lstat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int LStat(string path, byte* buffer);
}
