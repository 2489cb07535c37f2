using System.Diagnostics;
using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>The running application: its data folder, quitting, focus, frame rate and web links.</summary>
public static class Application
{
    /// <summary>Never sleep: the value of <see cref="SleepTimeout"/> that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    private static readonly Lazy<DateTime> ProcessStart = new(static () =>
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime;
    });

    /// <summary>Folder for the save file, preferences and logs; created at start-up when it can be.</summary>
    public static string PersistentDataPath => EngineRuntime.Current.DataPath;

    /// <summary>False when the data folder cannot be written: the session's progress is kept in memory only (already reported once).</summary>
    public static bool IsDataFolderWritable => EngineRuntime.Current.DataFolderWritable;

    public static bool IsFocused => EngineRuntime.Current.HasFocus;

    /// <summary>False under the headless host: nothing of this run should reach the desktop.</summary>
    public static bool HasWindow => EngineRuntime.Current.HasGraphics;

    /// <summary>
    /// The context whose posts run at the start of the next frame, or null with no host. Unlike
    /// <see cref="SynchronizationContext.Current"/>, never a context a test runner has put over it.
    /// </summary>
    public static SynchronizationContext? MainThread => EngineRuntime.CurrentOrNull?.Context;

    public static bool IsQuitRequested => EngineRuntime.Current.QuitRequested;

    /// <summary>Wall-clock time since the operating system started this process: what a player waits through at launch.</summary>
    public static TimeSpan SinceProcessStart => DateTime.Now - ProcessStart.Value;

    /// <summary>Frames a second the window host aims for; headless ignores it.</summary>
    public static int TargetFrameRate
    {
        get => EngineRuntime.Current.TargetFrameRate;
        set => EngineRuntime.Current.TargetFrameRate = value;
    }

    /// <summary>Screen sleep timeout in seconds, or <see cref="NeverSleep"/>; the desktop host only records it.</summary>
    public static int SleepTimeout { get; set; } = 30;

    /// <summary>Multi-touch is never available on the desktop; the game may still switch it off.</summary>
    public static bool MultiTouchEnabled { get; set; }

    public static string Version => typeof(Application).Assembly.GetName().Version?.ToString() ?? "0.0.0";

    /// <summary>
    /// Raised once as the game quits, whatever ended it (the window closed, <see cref="Quit"/>, a signal, the
    /// display lost), while its scenes still live: the moment for the last save. Subscriptions end with the host.
    /// </summary>
    public static event Action? Quitting
    {
        add => EngineRuntime.Current.Quitting += value;
        remove
        {
            if (EngineRuntime.CurrentOrNull is { } runtime)
            {
                runtime.Quitting -= value;
            }
        }
    }

    /// <summary>
    /// Raised once after <see cref="Quitting"/> and after every scene has ended (their <c>OnDestroy</c> done),
    /// before the log closes: the moment for sinks to write out what those callbacks sent them.
    /// </summary>
    public static event Action? Exiting
    {
        add => EngineRuntime.Current.Exiting += value;
        remove
        {
            if (EngineRuntime.CurrentOrNull is { } runtime)
            {
                runtime.Exiting -= value;
            }
        }
    }

    /// <summary>
    /// The phone platform whose settings this build uses, as the host was told; tests switch it to check the other.
    /// </summary>
    /// <exception cref="InvalidOperationException">The host was started without a platform.</exception>
    public static RuntimePlatform Platform
    {
        get => EngineRuntime.Current.Platform
            ?? throw new InvalidOperationException("This host was started without a platform (HostOptions.Platform).");
        set => EngineRuntime.Current.Platform = value;
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => EngineRuntime.Current.QuitRequested = true;

    /// <summary>
    /// Opens an http or https address in the desktop's browser, without a shell. Anything else is refused
    /// with a warning: an address from outside must never start a program.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"OpenURL refused '{url}': only http and https addresses are opened.");
            return false;
        }

        var runtime = EngineRuntime.Current;
        if (runtime.UrlOpener is { } opener)
        {
            opener(uri);
            return true;
        }

        return DesktopOpener.Open(runtime, uri.AbsoluteUri);
    }

    /// <summary>Shows an existing folder in the desktop's file manager, without a shell.</summary>
    public static bool OpenFolder(string path)
    {
        var full = Path.GetFullPath(path);
        if (!Directory.Exists(full))
        {
            Debug.LogWarning($"OpenFolder refused '{full}': there is no such folder.");
            return false;
        }

        return DesktopOpener.Open(EngineRuntime.Current, full);
    }

    /// <summary>
    /// Raised on the main thread when <see cref="OpenURL"/> or <see cref="OpenFolder"/> could not hand its target to the
    /// desktop (no opener, or the opener failed): the game shows the address itself. Subscriptions end with the host.
    /// </summary>
    public static event Action<string>? OpenFailed
    {
        add => EngineRuntime.Current.OpenFailed += value;
        remove
        {
            if (EngineRuntime.CurrentOrNull is { } runtime)
            {
                runtime.OpenFailed -= value;
            }
        }
    }

    /// <summary>Puts <paramref name="text"/> on the desktop's clipboard (remembered only, without a window).</summary>
    public static void SetClipboardText(string text)
    {
        var runtime = EngineRuntime.Current;
        runtime.ClipboardText = text;
        if (runtime.HasGraphics)
        {
            Raylib_cs.Raylib.SetClipboardText(text);
        }
    }
}
