using Pilvex.Sdks.Analytics;

namespace Core.Analytics;

/// <summary>What the analytics services were sent from this device, as their SDKs keep it in the data folder.</summary>
public static class AnalyticsRecords
{
    /// <summary>The folder the services' records are kept in.</summary>
    public static string Folder => Path.GetDirectoryName(AnalyticsFolder.PathOf("appsflyer"))!;

    /// <summary>
    /// The last <paramref name="count"/> events of the service that keeps <paramref name="file"/>, oldest first.
    /// What was sent moments ago may still wait for the background write, so it is written out first.
    /// </summary>
    public static IReadOnlyList<AnalyticsRecord> Last(string file, int count)
    {
        AnalyticsFolder.FlushAll();
        return [.. RecordedEvents.ReadLast(AnalyticsFolder.PathOf(file), count).Select(e => new AnalyticsRecord(e.Time, e.Name, e.Parameters))];
    }
}
