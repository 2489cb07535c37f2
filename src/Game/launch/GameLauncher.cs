/*
 * Turns parsed launch options into one run of the program and its exit code. Run answers the
 * one-shot requests first (notification listing, reminder, icon export) and returns; otherwise it
 * takes the data folder's lock, listens for quit signals and lets RunHolding choose a headless or
 * a windowed host. Both paths create the host, connect the signals to it, call Start to register
 * content and load a scene, and only then run it. The static fields hold the signal state and the
 * started mark; nothing resets them, so they describe one run per process.
 */
using Pilvex.Content;
using Pilvex.Content.Demos;
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;
using Pilvex.Launch.Autoplay;
using Pilvex.Sdks.Ads;

namespace Pilvex.Launch;

/// <summary>Starts the right host for the options, registers the game's content and runs it.</summary>
internal static class GameLauncher
{
    public const int NoDisplayExitCode = 3;
    public const int StartFailureExitCode = 1;
    public const int AutoplayFailureExitCode = 1;
    public const int AlreadyRunningExitCode = 4;

    private static readonly Lock SignalGate = new();
    /// <summary>
    /// Null until a host exists; read and written under SignalGate, as s_signalled is.
    /// </summary>
    private static Action<QuitReason>? s_quitHost;
    private static QuitReason? s_signalled;

    /// <summary>
    /// Only picks the wording of the file error in RunHolding; the exit code is the same either
    /// way.
    /// </summary>
    private static bool s_hostStarted;

    public static int Run(LaunchOptions options)
    {
        if (options.ListNotifications)
        {
            return NotificationListing.Print(DataFolder.Resolve(PilvexGame.Identity, options.DataDirectory), Console.Out, Console.Error, TimeZoneInfo.Local);
        }

        if (options.ShowNotification is { } reminder)
        {
            return ReminderPopup.Show(reminder, Environment.GetEnvironmentVariable, Console.Error);
        }

        if (options.WriteIconsTo is { } iconFolder)
        {
            try
            {
                return IconExport.Run(iconFolder);
            }
            catch (NoDisplayException e)
            {
                Console.Error.WriteLine(e.Message);
                return NoDisplayExitCode;
            }
        }

        // Before anything reads or writes the folder: a second game on it must leave every file as the first keeps it.
        var dataPath = DataFolder.Resolve(PilvexGame.Identity, options.DataDirectory);
        if (!DataFolderLock.TryTake(dataPath, out var folderLock))
        {
            // Asks the game that holds the folder to show its window; the answer only changes the
            // message, the exit code stays 4.
            var raised = FrontRequest.Ask(dataPath);
            Console.Error.WriteLine($"Pilvex is already running with the data folder {dataPath}{(raised ? "; its window was brought to the front" : string.Empty)}.");
            return AlreadyRunningExitCode;
        }

        // Disposed in reverse: signal handling ends first, then the lock is let go, after
        // RunHolding has returned and its host is disposed.
        using (folderLock)
        using (QuitSignals.Listen(OnSignal))
        {
            return RunHolding(options, dataPath);
        }
    }

    private static int RunHolding(LaunchOptions options, string dataPath)
    {
        GameContent.WarmUp();
        var hostOptions = PilvexGame.HostOptions with
        {
            DataDirectory = dataPath,
            Seed = options.Seed,
            ScreenSize = options.WindowSize ?? new HostOptions().ScreenSize,

            // A size asked for is this run's alone: the window a player sizes, moves and fills is kept for the next launch.
            RememberWindow = options.WindowSize is null,
            MirrorLog = options.Verbose,
        };

        try
        {
            return options.Headless ? RunHeadless(options, hostOptions) : RunWindow(options, hostOptions, dataPath);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return NoDisplayExitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once a host runs the game has started, whatever stops it later.
            Console.Error.WriteLine(s_hostStarted ? $"The game stopped on a file error: {e.Message}" : $"The game could not start: {e.Message}");
            return StartFailureExitCode;
        }
    }

    private static int RunHeadless(LaunchOptions options, HostOptions hostOptions)
    {
        using var host = new HeadlessHost(hostOptions);
        s_hostStarted = true;
        // Comes before Start, so a signal caught while the host was being built is passed on
        // before content is loaded.
        QuitOnSignal(host.RequestQuit);
        var bot = Start(options);
        // Without --seconds the limit is infinite, and the run lasts until the host is asked to
        // quit.
        host.Run(options.Seconds ?? float.PositiveInfinity);
        // Must come before ExitCode, which reads AutoplayBot.Failed.
        bot?.EndUnfinished();
        Debug.LogToTerminal($"Headless run ended after {host.Time:0.00} s of game time ({host.FrameCount} frames).");
        return ExitCode(options, host.QuitReason);
    }

    private static int RunWindow(LaunchOptions options, HostOptions hostOptions, string dataPath)
    {
        // Found out before the game runs for the screenshot's moment, with or without a display.
        if (options.ScreenshotPath is { } shotPath && WhyScreenshotCannotBeWritten(shotPath) is { } problem)
        {
            Console.Error.WriteLine($"The screenshot cannot be written to {Path.GetFullPath(shotPath)}: {problem}.");
            return StartFailureExitCode;
        }

        using var host = new WindowHost(hostOptions, "Pilvex")
        {
            Screenshot = options.ScreenshotPath is { } path ? (path, options.ScreenshotAt) : null,
            QuitAfterSeconds = options.Seconds,
        };
        s_hostStarted = true;
        QuitOnSignal(host.RequestQuit);
        // Declared after the host and so disposed before it: the listener goes first, then the
        // window it calls.
        using var front = FrontRequest.Listen(dataPath, host.BringToFront);
        var bot = Start(options);
        var exitCode = host.Run();
        bot?.EndUnfinished();
        // A non-zero code from the host wins; only after a 0 do the quit reason and the autoplay
        // result decide.
        return exitCode != 0 ? exitCode : ExitCode(options, host.QuitReason);
    }

    /// <summary>A signal that came before the host existed ends the game as soon as it does.</summary>
    private static void QuitOnSignal(Action<QuitReason> quitHost)
    {
        // The lock leaves no gap: a signal either came earlier and is found in s_signalled, or
        // comes later and finds s_quitHost set.
        lock (SignalGate)
        {
            s_quitHost = quitHost;
            if (s_signalled is { } reason)
            {
                quitHost(reason);
            }
        }
    }

    /// <summary>
    /// Stores the first reason for a host still to come, but passes each signal on to an existing
    /// one: Interrupted, then Terminated, stores Interrupted and calls the host twice.
    /// </summary>
    private static void OnSignal(QuitReason reason)
    {
        lock (SignalGate)
        {
            s_signalled ??= reason;
            s_quitHost?.Invoke(reason);
        }
    }

    /// <returns>The autoplay bot, when one plays.</returns>
    private static AutoplayBot? Start(LaunchOptions options)
    {
        // The ad settings go in before content is registered and a scene is loaded; the bot is
        // created last.
        AdMediation.Configure(options.Ads);
        GameContent.Register();
        if (options.Demo is { } demo)
        {
            DemoScenes.Register();
            SceneManager.LoadScene(DemoScenes.SceneName(demo));
        }
        else
        {
            SceneManager.LoadScene(GameContent.FirstScene);
        }

        if (options.AutoplayKey)
        {
            AutoplayKey.Create();
        }

        return options.Autoplay is { } levels ? AutoplayBot.Create(levels) : null;
    }

    private static string? WhyScreenshotCannotBeWritten(string path)
    {
        var full = Path.GetFullPath(path);
        // GetDirectoryName gives null for a root such as "/", but that is an existing folder, so
        // the first branch answers it.
        return Directory.Exists(full) ? "that is a folder, not a file name" : FolderAccess.WhyNotWritable(Path.GetDirectoryName(full)!);
    }

    /// <summary>
    /// A signal or a lost display outranks the autoplay result: a bot run ended by Interrupted
    /// returns the signal's code even if a level had failed.
    /// </summary>
    private static int ExitCode(LaunchOptions options, QuitReason reason) => reason switch
    {
        QuitReason.Terminated or QuitReason.Interrupted or QuitReason.HungUp => QuitSignals.ExitCodeOf(reason),
        QuitReason.DisplayLost => WindowHost.DisplayLostExitCode,
        _ => options.Autoplay is not null && AutoplayBot.Failed ? AutoplayFailureExitCode : 0,
    };
}
