using Core.Managers;
using Pilvex.Engine.Platform;

namespace Core.DataStorage;

/// <summary>
/// Owns the save file "data" in the persistent data folder. Reads it once at boot; on request rebuilds the
/// storage from the live containers and writes it: a snapshot is taken on the main thread, serialised and
/// written on a worker, and the file is replaced atomically, so a crash mid-write leaves the previous save.
/// At most one write runs at a time; a request during a write is dropped and the next one writes the state
/// as it is then. Main thread only.
/// </summary>
public sealed class DataSaveSystem : IDataSaveSystem, IManager
{
    public const string FileName = "data";

    /// <summary>Said when a request meets a running write. Nothing is lost: every write stores the whole state.</summary>
    internal const string WriteBusyLine = "DataSaveSystem: a write is still in progress; these changes are written with the next save, which always stores the whole state.";

    private const string WriteKind = "The save";

    /// <summary>How long a normal exit waits for a write that is still running.</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    private static Task _lastWrite = Task.CompletedTask;

    private readonly string _path;
    private readonly List<IDataSaveContainer> _dataSaveContainers = [];
    private DataStorage? _storage;
    private Task? _writing;
    private bool _writesBlocked;

    // A request that found a write running: written as soon as that write ends, so a level just completed
    // never waits for the next autosave to reach the disk.
    private bool _writeAgain;
    private bool _misreadKept;
    private bool _copyBeforeWrite;

    public DataSaveSystem()
        : this(Path.Combine(Application.PersistentDataPath, FileName))
    {
        // The engine has already told the player that nothing of this session will be kept.
        _writesBlocked = !Application.IsDataFolderWritable;
    }

    static DataSaveSystem() => AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForLastWrite();

    internal DataSaveSystem(string path) => _path = path;

    public string FilePath => _path;

    /// <summary>True from a write's start until the main thread sees it finished.</summary>
    public bool IsWriting
    {
        get
        {
            FinishEndedWrite();
            return _writing is not null;
        }
    }

    /// <summary>
    /// Reads the save file, or starts an empty storage when there is none. A file that cannot be read is
    /// renamed aside and named in a warning, never deleted, and the game starts with fresh containers; parts
    /// of a file that cannot be mapped are left out, with a copy of the file kept aside.
    /// </summary>
    public void Load()
    {
        if (AtomicFile.RemoveStaleTemporaries(_path) is > 0 and var removed)
        {
            Debug.Log($"Removed {removed} unfinished save write(s) left by an earlier session that was stopped mid-write; the save itself was never touched by them.");
        }

        if (DataFile.Inspect(_path) != DataFileKind.Missing)
        {
            try
            {
                ReadFromFile();
            }
            catch (SaveFormatException e)
            {
                _storage = new DataStorage();
                SetAside(e.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The file may be sound but out of reach (or a folder stands there): never overwrite what could not be read.
                _storage = new DataStorage();
                _writesBlocked = true;
                Debug.LogWarning($"Save file '{_path}' cannot be opened ({e.Message}); progress of this session will not be saved.");
            }
        }

        _storage ??= new DataStorage();
    }

    /// <summary>Replaces the storage with the file's contents.</summary>
    /// <exception cref="SaveFormatException">The file is not a readable save.</exception>
    public void ReadFromFile()
    {
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(_path, SaveFileReader.MaxFileBytes) ?? throw new FileNotFoundException($"'{_path}' does not exist", _path);
        }
        catch (InvalidDataException e)
        {
            throw new SaveFormatException(e.Message, e);
        }

        var result = SaveFileReader.Read(new MemoryStream(bytes, writable: false));
        _storage = result.Storage;
        if (result.Skipped.Count > 0)
        {
            KeepCopy(result.Skipped);
        }
    }

    /// <summary>The first stored object whose class is exactly <typeparamref name="T"/>; the live containers are not searched.</summary>
    public T? GetDataSaveContainer<T>() where T : class
    {
        if (_storage is null)
        {
            return null;
        }

        foreach (var container in _storage.containers)
        {
            if (container is not null && container.GetType() == typeof(T))
            {
                return (T)container;
            }
        }

        return null;
    }

    public void AddSaveContainer(IDataSaveContainer container) => _dataSaveContainers.Add(container);

    public void RemoveDataSaveContainer(IDataSaveContainer container) => _dataSaveContainers.Remove(container);

    /// <summary>Forgets every container; the file keeps its contents until the next write stores none.</summary>
    public void RemoveAll() => _dataSaveContainers.Clear();

    public void UpdateStorage()
    {
        var storage = new DataStorage();
        foreach (var container in _dataSaveContainers)
        {
            storage.containers.Add(container.GetInstance());
        }

        _storage = storage;
    }

    /// <summary>Starts writing the storage and returns at once; dropped while another write runs.</summary>
    /// <exception cref="NotSupportedException">A container holds a value the save file cannot hold; nothing is written.</exception>
    public void WriteToFile()
    {
        if (IsWriting)
        {
            Debug.Log(WriteBusyLine);
            _writeAgain = true;
            return;
        }

        _writeAgain = false;

        if (_writesBlocked)
        {
            return;
        }

        if (!KeepMisreadFile())
        {
            return;
        }

        var snapshot = SaveSnapshot.Take(_storage ?? new DataStorage());
        var worker = Task.Run(() => AtomicFile.WriteAllBytes(_path, SaveFileWriter.Write(snapshot)));
        _writing = worker;
        _lastWrite = worker;
        if (Application.MainThread is { } mainThread)
        {
            ReportEndOn(mainThread, worker);
        }
    }

    public void Save()
    {
        UpdateStorage();
        WriteToFile();
    }

    /// <summary>A normal exit lets a running write finish, so the last requested save reaches the disk.</summary>
    internal static bool WaitForLastWrite()
    {
        try
        {
            return _lastWrite.Wait(ExitWait);
        }
        catch (AggregateException)
        {
            // The failure was reported by the write itself.
            return true;
        }
    }

    /// <summary>
    /// Reports a write's end as soon as it happens, in the engine's next frame. Posted to the engine's own
    /// context, not the caller's: a context put over it (a test runner's) may wait for the post forever.
    /// </summary>
    private void ReportEndOn(SynchronizationContext mainThread, Task worker) =>
        // A failure is reported by FinishEndedWrite, once, whichever of this and a later request sees the end first.
        worker.ContinueWith(
            _ => mainThread.Post(static state => ((DataSaveSystem)state!).FinishEndedWrite(), this),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    /// <summary>Releases the writing flag of a write that has ended, reporting its failure.</summary>
    private void FinishEndedWrite()
    {
        if (_writing is not { IsCompleted: true } ended)
        {
            return;
        }

        _writing = null;
        switch (ended.Exception?.InnerException)
        {
            case null:
                WriteFailures.Resolved(WriteKind, _path);
                break;
            case IOException or UnauthorizedAccessException:
                // The file on disk is the last good save; the autosave's next tick tries again.
                WriteFailures.Report(WriteKind, _path, ended.Exception.InnerException);
                break;
            case var failure:
                Debug.LogException(failure, nameof(DataSaveSystem));
                break;
        }

        if (_writeAgain)
        {
            WriteToFile();
        }
    }

    /// <summary>
    /// A stored value that made no sense was read as its default, or parts of the file could not be read and
    /// no copy was kept at load: the file as it was is copied aside before a write replaces it. False (try
    /// again later) while no copy can be made.
    /// </summary>
    private bool KeepMisreadFile()
    {
        var misread = !_misreadKept && _storage is not null && _storage.containers.Exists(c => c is DataSaver { HasMisreadValues: true });
        if (!(misread || _copyBeforeWrite) || !File.Exists(_path))
        {
            return true;
        }

        try
        {
            var copy = AtomicFile.KeepCopyAside(_path, DateTime.Now);
            if (misread)
            {
                _misreadKept = true;
            }

            _copyBeforeWrite = false;
            Debug.LogWarning($"Save file '{_path}' held {(misread ? "values that make no sense, read as their defaults" : "parts the game cannot read")}; the file as it was is kept as '{copy}'.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailures.Report(WriteKind, _path, e);
            return false;
        }
    }

    private void SetAside(string reason)
    {
        try
        {
            var aside = AtomicFile.KeepAside(_path, DateTime.Now);
            Debug.LogWarning($"Save file '{_path}' is unreadable ({reason}); kept as '{aside}', starting with fresh progress.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writesBlocked = true;
            Debug.LogWarning($"Save file '{_path}' is unreadable ({reason}) and cannot be moved aside ({e.Message}); progress of this session will not be saved.");
        }
    }

    private void KeepCopy(IReadOnlyList<string> skipped)
    {
        var what = string.Join("; ", skipped);
        var copy = $"{_path}.partial-{DateTime.Now:yyyyMMdd-HHmmss}";
        try
        {
            File.Copy(_path, copy, overwrite: false);
            Debug.LogWarning($"Save file '{_path}' has parts the game cannot read ({what}); they are left out, and the whole file is kept as '{copy}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk, say: the copy is made before the first write instead, which waits for it.
            _copyBeforeWrite = true;
            Debug.LogWarning($"Save file '{_path}' has parts the game cannot read ({what}) and no copy can be kept yet ({e.Message.TrimEnd('.')}); it is not replaced until one is.");
        }
    }
}
