namespace Pilvex.Engine.Platform;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held for the game's whole life. The lock is
/// the kernel's (a file opened without sharing, which .NET takes with <c>flock</c>), so it goes with the process
/// however the process ends: a crash or a SIGKILL never leaves a stale lock behind, and nothing is written in it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    // How .NET reports the lock held elsewhere: on Unix the errno of the refused flock (EWOULDBLOCK: 11 on Linux,
    // 35 on the BSDs), elsewhere ERROR_SHARING_VIOLATION.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020)];

    // EROFS, as .NET reports a write refused by a read-only mount.
    private const int ReadOnlyFileSystem = 30;

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> without writing anything else there.
    /// </summary>
    /// <param name="held">The lock, to keep until the game ends; null where the folder allows none (it cannot be
    /// made or written: nothing of this game is written there either, so two games cannot spoil each other's files).</param>
    /// <returns>False when another process holds the folder.</returns>
    public static bool TryTake(string folder, out DataFolderLock? held)
    {
        held = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            SetAsideIfNotAPlainFile(path);
            held = new DataFolderLock(Open(path));
            return true;
        }
        catch (IOException e) when (HeldElsewhere.Contains(e.HResult) && File.Exists(path))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return true;
        }
    }

    public void Dispose() => _file.Dispose();

    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException { HResult: ReadOnlyFileSystem } && File.Exists(path))
        {
            // A read-only folder, mount or lock file: a lock taken for reading holds all the same.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 1);
        }
    }

    /// <summary>A link (which could lead out of the folder) or a folder where the lock belongs is moved aside for a plain file.</summary>
    private static void SetAsideIfNotAPlainFile(string path)
    {
        var isLink = new FileInfo(path).LinkTarget is not null;
        var isFolder = !isLink && Directory.Exists(path);
        if (!isLink && !isFolder)
        {
            return;
        }

        var aside = $"{path}.unusable-{DateTime.UtcNow:yyyyMMddHHmmss}";
        if (isFolder)
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }
    }
}
