/*
 * Imitates the systemd manager on a test bus, holding timers in memory without ever running them.
 * After StartAsync has registered the handler and claimed the name, HandleMethodAsync serves each
 * request against the shared Timers dictionary: starting a unit adds an entry, listing reads the
 * entries, and stopping a timer removes one. A timer's service has no entry of its own and exists
 * only as long as its timer does. Refusals go back as D-Bus errors, so the caller's error handling
 * is exercised too.
 */
using System.Collections.Concurrent;
using Pilvex.Sdks.Notifications;
using Tmds.DBus.Protocol;
using Xunit;

namespace Pilvex.Testing.Sdks;

/// <summary>
/// The parts of the user's systemd manager the game calls, on a test bus: transient timers with their
/// services, listing units by pattern, and stopping them. Records what it was asked; fires nothing.
/// </summary>
public sealed class FakeSystemd : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection _connection;

    private FakeSystemd(DBusConnection connection) => _connection = connection;

    public sealed record Timer(string Name, string Mode, string Calendar, ulong AccuracyUSec, string Service, string[] Argv, string ExecPath, string[] Environment);

    /// <summary>Loaded timers by name, as the manager holds them.</summary>
    public ConcurrentDictionary<string, Timer> Timers { get; } = new();

    public ConcurrentQueue<string> Stopped { get; } = new();

    public string Path => SystemdReminderTimers.ObjectPath;

    public bool HandlesChildPaths => false;

    public static async Task<FakeSystemd> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var systemd = new FakeSystemd(connection);
        connection.AddMethodHandler(systemd);
        await connection.RequestNameAsync(SystemdReminderTimers.ServiceName);
        return systemd;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "StartTransientUnit":
                var timer = ReadTransientTimer(request);
                // A name already loaded keeps its first timer, and the caller gets the UnitExists
                // error instead of a job.
                if (!Timers.TryAdd(timer.Name, timer))
                {
                    context.ReplyError("org.freedesktop.systemd1.UnitExists", $"Unit {timer.Name} was already loaded or has a fragment file.");
                    break;
                }

                ReplyObjectPath(context, "/org/freedesktop/systemd1/job/1");
                break;
            case "ListUnitsByPatterns":
                var reader = request.GetBodyReader();
                // Read only to move on to the patterns; it does not narrow the result.
                reader.ReadArrayOfString();
                var patterns = reader.ReadArrayOfString();
                // Each timer counts as two units, itself and its service. A trailing * matches by
                // prefix, so "a-*" finds "a-1.timer" and a lone * finds everything; any other
                // pattern must equal the name exactly.
                var loaded = Timers.Values.SelectMany(t => new[] { t.Name, t.Service })
                    .Where(name => patterns.Any(p => p.EndsWith('*') ? name.StartsWith(p[..^1], StringComparison.Ordinal) : name == p)).ToList();
                // The writes below must match this signature field by field: six strings, an
                // object path, a number, a string and an object path.
                using (var writer = context.CreateReplyWriter("a(ssssssouso)"))
                {
                    var units = writer.WriteArrayStart(DBusType.Struct);
                    foreach (var name in loaded)
                    {
                        writer.WriteStructureStart();
                        foreach (var text in new[] { name, "Pilvex reminder", "loaded", "active", "waiting", string.Empty })
                        {
                            writer.WriteString(text);
                        }

                        writer.WriteObjectPath("/org/freedesktop/systemd1/unit/x");
                        writer.WriteUInt32(0);
                        writer.WriteString(string.Empty);
                        writer.WriteObjectPath("/");
                    }

                    writer.WriteArrayEnd(units);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "StopUnit":
                var unit = request.GetBodyReader().ReadString();
                // Stopping a timer removes it, and its service then goes from the listing as well.
                // Stopping a service succeeds while its timer is loaded and leaves that timer in
                // place.
                var known = Timers.TryRemove(unit, out _) | Timers.Values.Any(t => t.Service == unit);
                if (!known)
                {
                    context.ReplyError("org.freedesktop.systemd1.NoSuchUnit", $"Unit {unit} not loaded.");
                    break;
                }

                // Reached only for a known unit, so refused stops are not recorded.
                Stopped.Enqueue(unit);
                ReplyObjectPath(context, "/org/freedesktop/systemd1/job/2");
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();

    private static Timer ReadTransientTimer(Message request)
    {
        var reader = request.GetBodyReader();
        var (name, mode) = (reader.ReadString(), reader.ReadString());
        var timer = ReadProperties(ref reader);
        var auxiliary = reader.ReadArrayStart(DBusType.Struct);
        var (service, serviceProperties) = (string.Empty, new Dictionary<string, VariantValue>());
        // Leaves the reader's last auxiliary unit in the two variables. With none, the properties
        // stay empty and the ExecStart lookup below throws.
        while (reader.HasNext(auxiliary))
        {
            reader.AlignStruct();
            service = reader.ReadString();
            serviceProperties = ReadProperties(ref reader);
        }

        // Only the first calendar entry is kept, a pair of the setting's name and its expression;
        // a timer on another base fails the assertion.
        var calendar = timer["TimersCalendar"].GetItem(0);
        Assert.Equal("OnCalendar", calendar.GetItem(0).GetString());
        // The first command only: item 0 is the path to execute, item 1 the argument array.
        var exec = serviceProperties["ExecStart"].GetItem(0);
        return new Timer(name, mode, calendar.GetItem(1).GetString(), timer["AccuracyUSec"].GetUInt64(), service,
            exec.GetItem(1).GetArray<string>(), exec.GetItem(0).GetString(), serviceProperties["Environment"].GetArray<string>());
    }

    /// <summary>
    /// The reader is passed by reference so that the caller goes on after the array that was
    /// consumed here.
    /// </summary>
    private static Dictionary<string, VariantValue> ReadProperties(ref Reader reader)
    {
        var properties = new Dictionary<string, VariantValue>();
        var end = reader.ReadArrayStart(DBusType.Struct);
        while (reader.HasNext(end))
        {
            reader.AlignStruct();
            // C# evaluates the index before the right-hand side, so the name is read before its
            // value, as they lie on the wire. A repeated name keeps the last value.
            properties[reader.ReadString()] = reader.ReadVariantValue();
        }

        return properties;
    }

    private static void ReplyObjectPath(MethodContext context, string path)
    {
        using var writer = context.CreateReplyWriter("o");
        writer.WriteObjectPath(path);
        context.Reply(writer.CreateMessage());
    }
}
