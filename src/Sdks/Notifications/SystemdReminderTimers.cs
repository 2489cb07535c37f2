/*
 * Queues reminder requests from the game and carries them out one at a time over D-Bus. The public
 * calls put a Request in a channel and raise _pending; RunAsync takes requests in the order they
 * were queued, connects when first needed and passes them to HandleAsync, which starts, lists or
 * stops units. The order matters: a CancelAll followed by HandOver calls clears the old units
 * before the new ones are added. Bus errors end in RunAsync and do not reach the caller, so
 * WaitSent tells only that the queue was worked off.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Channels;
using Pilvex.Engine.Platform;
using Tmds.DBus.Protocol;

namespace Pilvex.Sdks.Notifications;

/// <summary>
/// Hands reminders to the user's systemd (org.freedesktop.systemd1 on the session bus): each becomes a
/// transient timer that starts a transient service at its time, and the service runs the game's own
/// executable to show it (<see cref="ReminderCommand"/>). Units are named after the data folder, so one
/// folder's launch takes back only its own. The main thread only queues; one worker talks to the bus. Where
/// the bus has no systemd, that is said once and reminders are shown only while the game runs.
/// </summary>
public sealed class SystemdReminderTimers : IReminderTimers
{
    public const string ServiceName = "org.freedesktop.systemd1";
    public const string ObjectPath = "/org/freedesktop/systemd1";
    public const string ManagerInterface = "org.freedesktop.systemd1.Manager";
    public const string UnitNamePrefix = "pilvex-reminder-";

    /// <summary>
    /// Bounds connecting and, separately, the handling of one request: a CancelAll has five seconds
    /// for its listing and its stops together.
    /// </summary>
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly string _address;
    private readonly string _unitPrefix;
    private readonly Func<ScheduledNotification, IReadOnlyList<string>> _command;
    private readonly Channel<Request> _requests = Channel.CreateUnbounded<Request>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _worker;
    /// <summary>
    /// Requests queued but not yet finished, including the one being worked on. Callers raise it
    /// and the worker lowers it, hence Interlocked and Volatile.
    /// </summary>
    private int _pending;

    // Worker only.
    private bool? _systemdRuns;
    private bool _failureLogged;

    /// <param name="command">The program and arguments that show one reminder, argv[0] first.</param>
    public SystemdReminderTimers(string address, string dataFolder, Func<ScheduledNotification, IReadOnlyList<string>> command)
    {
        _address = address;
        _unitPrefix = UnitPrefixFor(dataFolder);
        _command = command;

        // Asked at once, so the log says early on whether reminders can outlive the game.
        Enqueue(new Request(RequestKind.Probe, null, 0));
        // Started last, because the worker reads the fields set above; the probe already waits in
        // the channel by then.
        _worker = Task.Run(RunAsync);
    }

    private enum RequestKind
    {
        Probe,
        HandOver,
        Cancel,
        CancelAll,
    }

    /// <summary>Names start with this, then the reminder's id; different data folders never share one.</summary>
    public string UnitPrefix => _unitPrefix;

    public static string UnitPrefixFor(string dataFolder)
    {
        // GetFullPath makes a relative and an absolute spelling of one folder hash alike. Twelve
        // hex digits are the first 6 bytes of the hash, so id 7 gives "pilvex-reminder-", the
        // twelve digits, then "-7.timer".
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder)));
        return UnitNamePrefix + Convert.ToHexStringLower(hash)[..12] + "-";
    }

    public void HandOver(ScheduledNotification notification) => Enqueue(new Request(RequestKind.HandOver, notification, notification.Id));

    public void Cancel(int id) => Enqueue(new Request(RequestKind.Cancel, null, id));

    public void CancelAll() => Enqueue(new Request(RequestKind.CancelAll, null, 0));

    /// <summary>
    /// True means the requests are finished, not that they succeeded: failed and skipped ones are
    /// counted down too. With a zero timeout it still returns true when nothing is pending, since
    /// the count is read before the clock.
    /// </summary>
    public bool WaitSent(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (Volatile.Read(ref _pending) > 0)
        {
            if (DateTime.UtcNow >= deadline)
            {
                return false;
            }

            Thread.Sleep(2);
        }

        return true;
    }

    public void Dispose()
    {
        // Completing the channel refuses new requests but still hands out those already queued;
        // the worker then leaves its loop and disposes the connection itself.
        _requests.Writer.TryComplete();
        _worker.Wait(TimeSpan.FromSeconds(5));
    }

    private void Enqueue(Request request)
    {
        // Raised before the write, because the worker may finish the request before TryWrite
        // returns, and WaitSent must not see zero while one is queued. After Dispose the write is
        // refused, the count is taken back and the request is dropped.
        Interlocked.Increment(ref _pending);
        if (!_requests.Writer.TryWrite(request))
        {
            Interlocked.Decrement(ref _pending);
        }
    }

    private async Task RunAsync()
    {
        DBusConnection? connection = null;
        await foreach (var request in _requests.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                // Once systemd is known to be absent, requests are only counted down. While the
                // answer is unknown (null) or true, they go to the bus.
                if (_systemdRuns is not false)
                {
                    connection ??= await ConnectAsync().ConfigureAwait(false);
                    await HandleAsync(connection, request).WaitAsync(CallTimeout).ConfigureAwait(false);
                }
            }
            catch (Exception e)
            {
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    Debug.LogWarning($"[Notifications] the user's systemd could not take a reminder ({e.GetType().Name}: {e.Message}); reminders that come due while the game is closed may not be shown");
                }

                // A connection that saw a failure is not reused: the next request opens a new one.
                // The failed request itself is not tried again.
                connection?.Dispose();
                connection = null;
            }
            finally
            {
                Interlocked.Decrement(ref _pending);
            }
        }

        connection?.Dispose();
    }

    private async Task HandleAsync(DBusConnection connection, Request request)
    {
        // Stays null until the bus has answered, so a question that failed is asked again with the
        // next request. The Probe has no case in the switch below because its work ends here.
        if (_systemdRuns is null)
        {
            _systemdRuns = await NameHasOwnerAsync(connection, ServiceName).ConfigureAwait(false);
            Debug.Log(_systemdRuns.Value
                ? "[Notifications] the user's systemd shows reminders that come due while the game is closed"
                : $"[Notifications] no user systemd on the session bus ({ServiceName}); reminders are shown only while the game runs");
            if (!_systemdRuns.Value)
            {
                return;
            }
        }

        switch (request.Kind)
        {
            case RequestKind.HandOver:
                await StartTimerAsync(connection, request.Notification!).ConfigureAwait(false);
                break;
            case RequestKind.Cancel:
                await StopAsync(connection, TimerName(request.Id)).ConfigureAwait(false);
                break;
            case RequestKind.CancelAll:
                foreach (var unit in await ListOwnUnitsAsync(connection).ConfigureAwait(false))
                {
                    await StopAsync(connection, unit).ConfigureAwait(false);
                }

                break;
        }
    }

    /// <summary>
    /// Timer and service names may differ only in their suffix: a systemd timer starts the service
    /// of the same name unless told otherwise, and StartTimerAsync names no other.
    /// </summary>
    private string TimerName(int id) => _unitPrefix + id.ToString(CultureInfo.InvariantCulture) + ".timer";

    private string ServiceUnitName(int id) => _unitPrefix + id.ToString(CultureInfo.InvariantCulture) + ".service";

    private async Task<DBusConnection> ConnectAsync()
    {
        var connection = new DBusConnection(_address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            // The caller holds no reference yet when connecting fails, so the connection has to be
            // released here.
            connection.Dispose();
            throw;
        }
    }

    private static Task<bool> NameHasOwnerAsync(DBusConnection connection, string name)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: "org.freedesktop.DBus", path: "/org/freedesktop/DBus", @interface: "org.freedesktop.DBus", member: "NameHasOwner", signature: "s");
        writer.WriteString(name);
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message reply, object? _) => reply.GetBodyReader().ReadBool(), null);
    }

    /// <summary>
    /// StartTransientUnit(name, mode, properties a(sv), auxiliary units a(sa(sv))): the timer, with its service
    /// beside it. The calendar time is written in UTC, so the user's time zone cannot move it.
    /// </summary>
    private Task StartTimerAsync(DBusConnection connection, ScheduledNotification notification)
    {
        // Runs on the worker, before a writer is taken; if the command cannot be built, the
        // exception reaches the catch in RunAsync like a bus failure.
        var argv = _command(notification);
        // Not a using declaration, because such a variable cannot be passed by ref to
        // WriteStringProperty; the finally block disposes it instead.
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ManagerInterface, member: "StartTransientUnit", signature: "ssa(sv)a(sa(sv))");
            writer.WriteString(TimerName(notification.Id));
            writer.WriteString("replace");

            // From here the writes must match the header's signature field by field. A property is
            // a struct of a name and a variant; where the variant holds an array, its inner
            // signature is written by hand before the value.
            var timer = writer.WriteArrayStart(DBusType.Struct);
            WriteStringProperty(ref writer, "Description", $"Pilvex reminder #{notification.Id}");
            writer.WriteStructureStart();
            writer.WriteString("TimersCalendar");
            writer.WriteSignature("a(ss)");
            var calendar = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            writer.WriteString("OnCalendar");
            // A fire time of 09:30:00 at +02:00 is written as 07:30:00 UTC. Fractions of a second
            // are cut off.
            writer.WriteString(notification.FireTime.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture));
            writer.WriteArrayEnd(calendar);
            writer.WriteStructureStart();
            writer.WriteString("AccuracyUSec");
            // In microseconds, so one second; systemd's default accuracy is a whole minute, which
            // would let the reminder come late.
            writer.WriteVariantUInt64(1_000_000);
            writer.WriteStructureStart();
            writer.WriteString("RemainAfterElapse");
            // Has systemd unload the timer once it has fired, which frees its name.
            writer.WriteVariantBool(false);
            writer.WriteArrayEnd(timer);

            var auxiliary = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            writer.WriteString(ServiceUnitName(notification.Id));
            var service = writer.WriteArrayStart(DBusType.Struct);
            WriteStringProperty(ref writer, "Description", $"Pilvex reminder #{notification.Id}");
            // Unloads the service after it ends even if it failed; by default a failed unit stays
            // loaded and keeps its name taken.
            WriteStringProperty(ref writer, "CollectMode", "inactive-or-failed");
            writer.WriteStructureStart();
            writer.WriteString("Environment");
            writer.WriteSignature("as");
            // The service gets systemd's environment, not the game's, so the bus address is passed
            // on under the variable NotificationTransports reads.
            writer.WriteArray(new[] { $"{NotificationTransports.SessionBusVariable}={_address}" });
            writer.WriteStructureStart();
            writer.WriteString("ExecStart");
            writer.WriteSignature("a(sasb)");
            var commands = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            // A command is a path, its full argument list and a flag. The program appears twice
            // because the list starts with argv[0]; false lets a failing exit code count as a
            // failure of the unit.
            writer.WriteString(argv[0]);
            writer.WriteArray(argv);
            writer.WriteBool(false);
            writer.WriteArrayEnd(commands);
            writer.WriteArrayEnd(service);
            writer.WriteArrayEnd(auxiliary);
            return connection.CallMethodAsync(writer.CreateMessage());
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static void WriteStringProperty(ref MessageWriter writer, string name, string value)
    {
        writer.WriteStructureStart();
        writer.WriteString(name);
        writer.WriteVariantString(value);
    }

    /// <summary>ListUnitsByPatterns: every loaded unit of this data folder, timers and services, in any state.</summary>
    private Task<List<string>> ListOwnUnitsAsync(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ManagerInterface, member: "ListUnitsByPatterns", signature: "asas");
        // An empty list of states filters nothing out.
        writer.WriteArray(Array.Empty<string>());
        writer.WriteArray(new[] { _unitPrefix + "*" });
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message reply, object? _) =>
        {
            var reader = reply.GetBodyReader();
            var names = new List<string>();
            var end = reader.ReadArrayStart(DBusType.Struct);
            while (reader.HasNext(end))
            {
                // (name, description, load, active, sub, following, path, job id, job type, job path)
                reader.AlignStruct();
                // Only the name is kept, but the other nine fields must be read in order as well:
                // the reader moves on only by reading, and a missed field would misplace the next
                // unit's name.
                names.Add(reader.ReadString());
                for (var i = 0; i < 5; i++)
                {
                    reader.ReadString();
                }

                reader.ReadObjectPath();
                reader.ReadUInt32();
                reader.ReadString();
                reader.ReadObjectPath();
            }

            return names;
        }, null);
    }

    /// <summary>StopUnit; a unit that is already gone is what was wanted.</summary>
    private static async Task StopAsync(DBusConnection connection, string unit)
    {
        // The writer is a ref struct and cannot live across an await, so the message is finished
        // and the writer disposed before the call.
        var writer = connection.GetMessageWriter();
        MessageBuffer message;
        try
        {
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ManagerInterface, member: "StopUnit", signature: "ss");
            writer.WriteString(unit);
            writer.WriteString("replace");
            message = writer.CreateMessage();
        }
        finally
        {
            writer.Dispose();
        }

        try
        {
            await connection.CallMethodAsync(message).ConfigureAwait(false);
        }
        catch (DBusErrorReplyException e) when (e.ErrorName == "org.freedesktop.systemd1.NoSuchUnit")
        {
        }
    }

    /// <summary>
    /// Notification is set only for HandOver, the one case that reads it; Id is read only for
    /// Cancel.
    /// </summary>
    private sealed record Request(RequestKind Kind, ScheduledNotification? Notification, int Id);
}
