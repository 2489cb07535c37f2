using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Analytics;

/// <summary>Where the analytics stand-ins keep what they receive: <c>analytics/&lt;sdk&gt;.jsonl</c> in the data folder.</summary>
public static class AnalyticsFolder
{
    public const string FolderName = "analytics";

    private static readonly List<JsonLinesFile> OpenFiles = [];
    private static bool? s_usable;

    /// <summary>
    /// Opens the events file of <paramref name="sdkName"/> and closes it, written out, when the host stops.
    /// When the folder cannot be made, every stand-in runs without a file and one warning says so.
    /// </summary>
    public static JsonLinesFile Open(string sdkName, Action onClosed)
    {
        var path = PathOf(sdkName);
        var file = IsUsable(Path.GetDirectoryName(path)!) ? new JsonLinesFile(path) : JsonLinesFile.Disabled(path);
        lock (OpenFiles)
        {
            OpenFiles.Add(file);
        }

        // Closed only after the scenes have ended: their OnDestroy still sends events ("banner_completed").
        Application.Exiting += () =>
        {
            lock (OpenFiles)
            {
                OpenFiles.Remove(file);
            }

            file.Dispose();
            onClosed();
        };
        return file;
    }

    public static string PathOf(string sdkName) => Path.Combine(Application.PersistentDataPath, FolderName, sdkName + ".jsonl");

    /// <summary>Writes out every event recorded so far, without waiting for the next background write.</summary>
    public static void FlushAll()
    {
        JsonLinesFile[] files;
        lock (OpenFiles)
        {
            files = [.. OpenFiles];
        }

        foreach (var file in files)
        {
            file.Flush();
        }
    }

    private static bool IsUsable(string folder)
    {
        if (s_usable is { } known)
        {
            return known;
        }

        // A data folder the host found unwritable has been reported already: one warning is enough.
        s_usable = Application.IsDataFolderWritable && CanMake(folder);

        // A new host may use another data folder.
        Application.Exiting += static () => s_usable = null;
        return s_usable.Value;
    }

    private static bool CanMake(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Analytics folder '{folder}' cannot be made ({e.GetType().Name}: {e.Message}); analytics events are not recorded this session.");
            return false;
        }
    }
}
