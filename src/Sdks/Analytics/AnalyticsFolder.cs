using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Analytics;

/// <summary>Where the analytics stand-ins keep what they receive: <c>analytics/&lt;sdk&gt;.jsonl</c> in the data folder.</summary>
public static class AnalyticsFolder
{
    public const string FolderName = "analytics";

    /// <summary>Opens the events file of <paramref name="sdkName"/> and closes it, written out, when the host stops.</summary>
    public static JsonLinesFile Open(string sdkName, Action onClosed)
    {
        var file = new JsonLinesFile(PathOf(sdkName));
        Application.Quitting += () =>
        {
            file.Dispose();
            onClosed();
        };
        return file;
    }

    public static string PathOf(string sdkName) => Path.Combine(Application.PersistentDataPath, FolderName, sdkName + ".jsonl");
}
