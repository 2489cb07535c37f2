using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// How a second start on a data folder asks the game already running there to bring its window to the front: the
/// running game listens on a Linux abstract socket named after the user and the folder (no file is made), and a
/// connection is the whole request. Nothing is read from it, so nothing a caller sends can do more than raise the window.
/// </summary>
public sealed class FrontRequest : IDisposable
{
    private static readonly TimeSpan AskTimeout = TimeSpan.FromSeconds(1);

    private readonly Socket _socket;
    private readonly Action _onRequest;

    private FrontRequest(Socket socket, Action onRequest)
    {
        _socket = socket;
        _onRequest = onRequest;
        new Thread(Accept) { IsBackground = true, Name = "Front requests" }.Start();
    }

    /// <summary>Listens for requests for the game on <paramref name="dataFolder"/>; null where none can be had.</summary>
    /// <param name="onRequest">Called on a background thread for each request.</param>
    public static FrontRequest? Listen(string dataFolder, Action onRequest)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Bind(EndPointOf(dataFolder));
            socket.Listen(4);
            return new FrontRequest(socket, onRequest);
        }
        catch (SocketException e)
        {
            socket.Dispose();
            Debug.Log($"A second start on this data folder cannot bring this window to the front ({e.SocketErrorCode}).");
            return null;
        }
    }

    /// <summary>Asks the game running on <paramref name="dataFolder"/> to come to the front; true when it heard.</summary>
    public static bool Ask(string dataFolder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            var connect = socket.ConnectAsync(EndPointOf(dataFolder));
            return connect.Wait(AskTimeout) && connect.IsCompletedSuccessfully;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }

    public void Dispose() => _socket.Dispose();

    private static UnixDomainSocketEndPoint EndPointOf(string dataFolder)
    {
        var folder = Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar);
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(folder)))[..32];
        return new UnixDomainSocketEndPoint($"\0pilvex-{Environment.UserName}-{hash}");
    }

    private void Accept()
    {
        while (true)
        {
            try
            {
                using var connection = _socket.Accept();
                _onRequest();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
        }
    }
}
