/*
 * Sends show and close requests to the desktop's notification service over D-Bus. Show and Close
 * put a request in a channel, and RunAsync, started by the constructor, takes them out one at a
 * time, in order, connecting when it has no connection. The worker alone uses the connection and
 * _serverIds, so neither needs a lock; the delivered count is the state shared with other threads.
 * Dispose completes the channel, which lets the worker finish its queue and end.
 */
using System.Threading.Channels;
using Pilvex.Engine.Platform;
using Tmds.DBus.Protocol;

namespace Pilvex.Sdks.Notifications;

/// <summary>
/// Shows notifications through the desktop's notification service (org.freedesktop.Notifications on the
/// session bus). The main thread only queues requests; one worker connects and sends them, so a slow or
/// missing service never holds up a frame. The first failure is logged, later ones are not; the worker
/// connects again for the next request.
/// </summary>
public sealed class DesktopNotifications : INotificationTransport
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";

    /// <summary>
    /// Limits the connection attempt and each call separately, so one request that has to connect
    /// first can take up to about 10 seconds.
    /// </summary>
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly string _address;
    private readonly string _applicationName;
    /// <summary>
    /// A request with Show set is a notification to show, and its Close is ignored; with Show null,
    /// Close is the id to take away.
    /// </summary>
    private readonly Channel<(ScheduledNotification? Show, int Close)> _requests =
        Channel.CreateUnbounded<(ScheduledNotification? Show, int Close)>(new UnboundedChannelOptions { SingleReader = true });

    private readonly Task _worker;

    // Worker only: the service's own ids of what it shows.
    private readonly Dictionary<int, uint> _serverIds = [];
    private bool _failureLogged;
    private int _delivered;

    public DesktopNotifications(string address, string applicationName)
    {
        _address = address;
        _applicationName = applicationName;
        _worker = Task.Run(RunAsync);
    }

    /// <summary>How many requests the service has answered; for tests and diagnostics.</summary>
    public int Delivered => Volatile.Read(ref _delivered);

    /// <summary>
    /// The channel has no size limit, so this does not wait. After Dispose the write is refused and
    /// the request dropped.
    /// </summary>
    public void Show(ScheduledNotification notification) => _requests.Writer.TryWrite((notification, 0));

    public void Close(int id) => _requests.Writer.TryWrite((null, id));

    /// <summary>Stops taking requests and gives the worker a moment to send what is queued.</summary>
    public void Dispose()
    {
        _requests.Writer.TryComplete();
        // Blocks the caller for at most 2 seconds; a worker still busy then is not cancelled.
        _worker.Wait(TimeSpan.FromSeconds(2));
    }

    private async Task RunAsync()
    {
        DBusConnection? connection = null;
        // Ends once the channel is completed and emptied.
        await foreach (var (show, close) in _requests.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                connection ??= await ConnectAsync().ConfigureAwait(false);
                if (show is not null)
                {
                    // The service's id is stored only after its reply, so a call that fails or
                    // times out leaves the earlier entry as it was.
                    _serverIds[show.Id] = await NotifyAsync(connection, show).WaitAsync(CallTimeout).ConfigureAwait(false);
                }
                else if (_serverIds.Remove(close, out var serverId))
                {
                    await CloseAsync(connection, serverId).WaitAsync(CallTimeout).ConfigureAwait(false);
                }

                Interlocked.Increment(ref _delivered);
            }
            catch (Exception e)
            {
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    Debug.LogWarning($"[Notifications] the desktop notification service cannot be reached ({e.GetType().Name}: {e.Message}); notifications are not shown");
                }

                // The request that failed is not repeated. Clearing the connection makes the next
                // one connect afresh.
                connection?.Dispose();
                connection = null;
            }
        }

        connection?.Dispose();
    }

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
            // RunAsync never receives a connection that failed or timed out, so it has to be
            // released here; the exception goes on to be logged there.
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Writes the arguments in the order the signature demands: application name, id to replace,
    /// icon name, title, text, actions, hints and expiry time. The reply holds the id the service
    /// gave the notification.
    /// </summary>
    private Task<uint> NotifyAsync(DBusConnection connection, ScheduledNotification notification)
    {
        // The large icon wins; the small one is used when the large one is not found.
        var icon = NotificationIcons.Find(notification.LargeIcon) ?? NotificationIcons.Find(notification.SmallIcon);
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
            writer.WriteString(_applicationName);
            // Showing an id again replaces the notification already on screen. An id not yet shown
            // gives 0, which asks for a new one.
            writer.WriteUInt32(_serverIds.GetValueOrDefault(notification.Id));
            writer.WriteString(string.Empty);
            writer.WriteString(notification.Title);
            writer.WriteString(notification.Text);
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            if (icon is not null)
            {
                WriteImageData(ref writer, icon);
            }

            writer.WriteDictionaryEnd(hints);
            // -1 leaves the time on screen to the service.
            writer.WriteInt32(-1);
            return connection.CallMethodAsync(writer.CreateMessage(), static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The "image-data" hint: the icon's pixels themselves, so no icon file has to be installed.</summary>
    private static void WriteImageData(ref MessageWriter writer, NotificationIcon icon)
    {
        writer.WriteDictionaryEntryStart();
        writer.WriteString("image-data");
        writer.WriteSignature("(iiibiiay)");
        writer.WriteStructureStart();
        writer.WriteInt32(icon.Width);
        writer.WriteInt32(icon.Height);
        // Bytes in a row of pixels, at four per pixel: a width of 64 gives 256. The values that
        // follow declare an alpha channel, 8 bits per sample and 4 channels, which must match the
        // layout of Rgba.
        writer.WriteInt32(icon.Width * 4);
        writer.WriteBool(true);
        writer.WriteInt32(8);
        writer.WriteInt32(4);
        writer.WriteArray(icon.Rgba);
    }

    /// <summary>
    /// Takes the id the service handed out, not the game's own notification id.
    /// </summary>
    private static Task CloseAsync(DBusConnection connection, uint serverId)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: Interface, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(serverId);
        return connection.CallMethodAsync(writer.CreateMessage());
    }
}
