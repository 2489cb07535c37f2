using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>
/// Reports writes that fail (a full disk, an I/O error, a folder where a file belongs): one warning per kind of
/// file until that kind is written again, so a writer that retries never floods the log. Any thread.
/// </summary>
public static class WriteFailures
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<string> NoRuntimeFailing = new(StringComparer.Ordinal);

    /// <summary>Warns that <paramref name="kind"/> ("The save", "Analytics events"…) could not be written, unless already said.</summary>
    public static void Report(string kind, string path, Exception failure)
    {
        lock (Gate)
        {
            if (!Failing().Add(kind))
            {
                return;
            }
        }

        Debug.LogWarning($"{kind} cannot be written to '{path}' ({failure.Message.TrimEnd('.')}); the game plays on and tries again later.");
    }

    /// <summary>Says once that <paramref name="kind"/> is written again, when it had failed.</summary>
    public static void Resolved(string kind, string path)
    {
        lock (Gate)
        {
            if (!Failing().Remove(kind))
            {
                return;
            }
        }

        Debug.Log($"{kind} can be written to '{path}' again.");
    }

    /// <summary>True while the last write of <paramref name="kind"/> failed.</summary>
    public static bool IsFailing(string kind)
    {
        lock (Gate)
        {
            return Failing().Contains(kind);
        }
    }

    private static HashSet<string> Failing() => EngineRuntime.CurrentOrNull?.FailingWrites ?? NoRuntimeFailing;
}
