using System.Runtime.InteropServices;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into the game's orderly quit instead of the runtime's immediate end: the
/// handler only asks the loop to stop, so the last save, the analytics and the schedule are written as when the
/// window closes. Should the quit not end the process within <see cref="Grace"/> (the main thread stuck in a
/// call that never returns), the process ends anyway with the signal's exit code.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Action<QuitReason> _quit;
    private int _signalled;

    private QuitSignals(Action<QuitReason> quit) => _quit = quit;

    /// <summary>Listens until disposed; each signal calls <paramref name="quit"/> (from another thread).</summary>
    public static QuitSignals Listen(Action<QuitReason> quit)
    {
        var signals = new QuitSignals(quit);
        if (!OperatingSystem.IsWindows())
        {
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
        }

        return signals;
    }

    /// <summary>The conventional exit code of a process ended by a signal: 128 and its number.</summary>
    public static int ExitCodeOf(QuitReason reason) => reason switch
    {
        QuitReason.HungUp => 128 + 1,
        QuitReason.Interrupted => 128 + 2,
        QuitReason.Terminated => 128 + 15,
        _ => throw new ArgumentOutOfRangeException(nameof(reason), reason, "Not a signal."),
    };

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        var reason = context.Signal switch
        {
            PosixSignal.SIGINT => QuitReason.Interrupted,
            PosixSignal.SIGHUP => QuitReason.HungUp,
            _ => QuitReason.Terminated,
        };
        if (Interlocked.Exchange(ref _signalled, 1) == 1)
        {
            return;
        }

        Platform.Debug.LogToTerminal($"{context.Signal} received: the game quits in order.");
        _quit(reason);
        var watchdog = new Thread(() =>
        {
            Thread.Sleep(Grace);
            Console.Error.WriteLine($"Pilvex did not end within {Grace.TotalSeconds:0} s of {context.Signal}; it ends now.");
            Environment.Exit(ExitCodeOf(reason));
        })
        { IsBackground = true, Name = "Quit watchdog" };
        watchdog.Start();
    }
}
