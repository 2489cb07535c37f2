using System.Text.Json;
using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Notifications;

/// <summary>
/// The schedule file, <c>notifications.json</c> in the data folder: readable JSON, replaced atomically so a
/// crash never leaves half a schedule.
/// </summary>
public static class NotificationScheduleFile
{
    public const string FileName = "notifications.json";

    /// <summary>Far above what a schedule of <see cref="MaxScheduled"/> notifications takes.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>More than any game schedules: the game keeps ten reminders.</summary>
    public const int MaxScheduled = 1000;

    /// <summary>
    /// Readies the JSON code on a worker: the first schedule read of a run otherwise spends tens of
    /// milliseconds starting it, in the frame that boots the game.
    /// </summary>
    public static Task WarmUpAsync() => Task.Run(static () =>
        JsonSerializer.Deserialize(JsonSerializer.SerializeToUtf8Bytes(new NotificationScheduleState(), NotificationScheduleJson.Default.NotificationScheduleState), NotificationScheduleJson.Default.NotificationScheduleState));

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The stored schedule, or an empty one when there is no file.</summary>
    /// <exception cref="InvalidDataException">The file is not a schedule, not a regular file, or far too large.</exception>
    /// <exception cref="IOException">The file cannot be read, or a folder stands in its place.</exception>
    public static NotificationScheduleState Read(string path)
    {
        if (DataFile.ReadAllBytes(path, MaxFileBytes) is not { } bytes)
        {
            return new NotificationScheduleState();
        }

        NotificationScheduleState? state;
        try
        {
            state = JsonSerializer.Deserialize(bytes, NotificationScheduleJson.Default.NotificationScheduleState);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"'{path}' is not a notification schedule: {e.Message}", e);
        }

        return Validated(state, path);
    }

    public static void Write(string path, NotificationScheduleState state) =>
        AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(state, NotificationScheduleJson.Default.NotificationScheduleState));

    private static NotificationScheduleState Validated(NotificationScheduleState? state, string path)
    {
        string? problem = state switch
        {
            null => "it is empty",
            { Channels: null } or { Scheduled: null } => "a list is missing",
            { NextId: <= 0 } => "the next id is not positive",
            _ when state.Channels.Any(c => c is null || c.Id is null || c.Name is null) => "a channel has no id or name",
            _ when state.Scheduled.Any(n => n is null || n.Id <= 0 || n.ChannelId is null || n.Title is null || n.Text is null) => "a notification has no id, channel, title or text",
            _ when state.Scheduled.DistinctBy(n => n.Id).Count() != state.Scheduled.Count => "two notifications share an id",
            _ => null,
        };
        return problem is null ? state! : throw new InvalidDataException($"'{path}' is not a notification schedule: {problem}.");
    }
}
