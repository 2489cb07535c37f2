/*
 * Starts a separate dbus-daemon process, takes the bus address from its first line of output and
 * hands that to the test. The instance owns the process, so disposing it ends the bus for whoever
 * is still connected.
 */
using System.Diagnostics;

namespace Pilvex.Testing.Sdks;

/// <summary>A private D-Bus session bus for one test, started from dbus-daemon and stopped with it.</summary>
public sealed class SessionBus : IDisposable
{
    private readonly Process _daemon;

    private SessionBus(Process daemon, string address)
    {
        _daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    public static bool DaemonAvailable => FindDaemon() is not null;

    public static SessionBus Start()
    {
        var start = new ProcessStartInfo(FindDaemon() ?? throw new InvalidOperationException("dbus-daemon is not installed."))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        // Without forking, the started process is the daemon itself, so Kill reaches it; the
        // printed address goes to the redirected output.
        foreach (var arg in new[] { "--session", "--nofork", "--print-address" })
        {
            start.ArgumentList.Add(arg);
        }

        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        // Blocks until the daemon prints a line, or gives null if its output closes first.
        var address = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrEmpty(address))
        {
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon printed no address.");
        }

        return new SessionBus(daemon, address);
    }

    public void Dispose()
    {
        if (!_daemon.HasExited)
        {
            _daemon.Kill();
            _daemon.WaitForExit(2000);
        }

        _daemon.Dispose();
    }

    /// <summary>
    /// The first match in PATH order wins; an unset PATH gives null.
    /// </summary>
    private static string? FindDaemon() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "dbus-daemon"))
            .FirstOrDefault(File.Exists);
}
