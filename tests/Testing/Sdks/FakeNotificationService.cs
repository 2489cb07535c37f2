/*
 * Plays the notification service on a test bus, so a test can check which calls the game sent.
 * StartAsync connects, registers the object as a method handler and then claims the service name.
 * From then on the D-Bus library passes requests to HandleMethodAsync, which reads the body,
 * queues a record and replies. The queues are concurrent because a test may read them while a call
 * is being handled.
 */
using System.Collections.Concurrent;
using Pilvex.Sdks.Notifications;
using Tmds.DBus.Protocol;

namespace Pilvex.Testing.Sdks;

/// <summary>A desktop notification service on a test bus that records every call it answers.</summary>
public sealed class FakeNotificationService : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection _connection;
    /// <summary>
    /// Incremented before use, so the first new notification gets 41 and the next 42.
    /// </summary>
    private uint _lastId = 40;

    private FakeNotificationService(DBusConnection connection) => _connection = connection;

    public sealed record Notify(string Application, uint ReplacesId, string Summary, string Body, int IconWidth, int IconHeight, int IconBytes, uint Answer);

    public ConcurrentQueue<Notify> Notified { get; } = new();

    public ConcurrentQueue<uint> Closed { get; } = new();

    public string Path => DesktopNotifications.ObjectPath;

    public bool HandlesChildPaths => false;

    public static async Task<FakeNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new FakeNotificationService(connection);
        connection.AddMethodHandler(service);
        // Claimed last, so a client that finds the name on the bus also finds the handler in
        // place.
        await connection.RequestNameAsync(DesktopNotifications.ServiceName);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "Notify":
                var reader = request.GetBodyReader();
                // The reads must follow the order on the wire; the discarded string is read only
                // to reach the summary.
                var (application, replaces, _, summary, body) = (reader.ReadString(), reader.ReadUInt32(), reader.ReadString(), reader.ReadString(), reader.ReadString());
                reader.ReadArrayOfString();
                var hints = reader.ReadDictionaryOfStringToVariantValue();
                // Items 0 and 1 of the image struct are its width and height, item 6 its pixel
                // bytes; without the hint all three numbers are 0.
                var (width, height, bytes) = hints.TryGetValue("image-data", out var image)
                    ? (image.GetItem(0).GetInt32(), image.GetItem(1).GetInt32(), image.GetItem(6).GetArray<byte>().Length)
                    : (0, 0, 0);
                // Replacing 41 answers 41 and leaves the counter alone; 0 asks for a new id.
                var answer = replaces != 0 ? replaces : Interlocked.Increment(ref _lastId);
                Notified.Enqueue(new Notify(application, replaces, summary, body, width, height, bytes, answer));
                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(answer);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "CloseNotification":
                Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                using (var writer = context.CreateReplyWriter(null))
                {
                    context.Reply(writer.CreateMessage());
                }

                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    public void Dispose() => _connection.Dispose();
}
