using System.Diagnostics;
using Core.DataStorage;

namespace Pilvex.Tools.KillTest;

/// <summary>
/// One data folder, the game started over it again and again and killed at a random moment. While it runs,
/// the folder's save is read every few milliseconds: each new readable version is a write the game has
/// completed. After the kill the save must read, and be that last version or a later one: a kill may lose
/// the write it interrupted, never one that had finished. The next start must boot over whatever is left.
/// </summary>
internal sealed class KillRun(string game, string folder, Random random)
{
    private readonly string _save = Path.Combine(folder, DataSaveSystem.FileName);

    public KillResult Run(int count)
    {
        Directory.CreateDirectory(folder);
        var failures = 0;
        var writes = 0;
        var killedAfterWrite = 0;
        for (var i = 1; i <= count; i++)
        {
            var (seen, problem) = KillOnce(TimeSpan.FromMilliseconds(random.Next(150, 2500)));
            writes += seen.Count;
            killedAfterWrite += seen.Count > 0 ? 1 : 0;
            if (problem is not null)
            {
                failures++;
                Console.WriteLine($"kill {i}: {problem}");
            }

            if (i % 50 == 0)
            {
                Console.WriteLine($"{i} kills, {failures} failures so far");
            }
        }

        var stray = Directory.GetFiles(folder, ".*.tmp").Length;
        return new KillResult(count, failures, writes, killedAfterWrite, stray, folder);
    }

    private (List<Version> Seen, string? Problem) KillOnce(TimeSpan after)
    {
        var before = Directory.GetFiles(folder, "*.unreadable-*").Length;
        var seen = new List<Version>();
        var last = Snapshot();
        using var process = Process.Start(new ProcessStartInfo("dotnet", [game, "--headless", "--autoplay", "1000", "--data-dir", folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < after && !process.HasExited)
        {
            if (Snapshot() is { Bytes: null } broken)
            {
                process.Kill();
                return (seen, $"a save written while the game ran does not read: {broken.Problem}");
            }

            if (Snapshot() is { Bytes: not null } now && (last?.Bytes is null || !now.Bytes.AsSpan().SequenceEqual(last.Bytes)))
            {
                seen.Add(now);
                last = now;
            }

            Thread.Sleep(2);
        }

        if (process.HasExited)
        {
            return (seen, $"the game ended by itself with code {process.ExitCode} before the kill");
        }

        process.Kill();
        process.WaitForExit();
        return (seen, Check(last, before));
    }

    private string? Check(Version? lastSeen, int asideBefore)
    {
        if (Directory.GetFiles(folder, "*.unreadable-*").Length != asideBefore)
        {
            return "the game set a save aside as unreadable when it started";
        }

        var left = Snapshot();
        if (left is null)
        {
            return lastSeen is null ? null : "the save is gone, though a write had completed";
        }

        if (left.Bytes is null)
        {
            return $"the save left behind does not read: {left.Problem}";
        }

        if (lastSeen is not null && left.Written < lastSeen.Written)
        {
            return "the save left behind is older than the last completed write";
        }

        return null;
    }

    /// <summary>The save as it is now, read with the game's own reader; null when there is none.</summary>
    private Version? Snapshot()
    {
        try
        {
            var written = File.GetLastWriteTimeUtc(_save);
            var bytes = File.ReadAllBytes(_save);
            try
            {
                BinarySerializer.Deserialize(new MemoryStream(bytes, writable: false));
                return new Version(bytes, written, null);
            }
            catch (SaveFormatException e)
            {
                return new Version(null, written, e.Message);
            }
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private sealed record Version(byte[]? Bytes, DateTime Written, string? Problem);
}
