using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Analytics;

/// <summary>Where the analytics stand-ins keep what they receive: <c>analytics/&lt;sdk&gt;.jsonl</c> in the data folder.</summary>
public static class AnalyticsFolder
{
    public const string FolderName = "analytics";

    private static readonly List<JsonLinesFile> OpenFiles = [];

    /// <summary>Opens the events file of <paramref name="sdkName"/> and closes it, written out, when the host stops.</summary>
    public static JsonLinesFile Open(string sdkName, Action onClosed)
    {
        var file = new JsonLinesFile(PathOf(sdkName));
        lock (OpenFiles)
        {
            OpenFiles.Add(file);
        }

        Application.Quitting += () =>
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
}
