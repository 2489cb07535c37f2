using System.Numerics;
using Pilvex.Sdks.Ads;

namespace Pilvex.Launch;

/// <summary>How the game was asked to run, from its command line.</summary>
internal sealed record LaunchOptions
{
    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>Game time to run for; null runs until the game quits or the window closes.</summary>
    public float? Seconds { get; init; }

    public string? ScreenshotPath { get; init; }

    public float ScreenshotAt { get; init; } = 1f;

    /// <summary>The window size asked for; null opens the window as the last session left it (540x960 at first).</summary>
    public Vector2? WindowSize { get; init; }

    /// <summary>A demonstration scene to run instead of the game.</summary>
    public string? Demo { get; init; }

    /// <summary>Levels for the autoplay bot to play; null when a person plays.</summary>
    public int? Autoplay { get; init; }

    /// <summary>How the stand-in ad network behaves.</summary>
    public AdNetworkSettings Ads { get; init; } = AdNetworkSettings.Default;

    /// <summary>F2 lets the autoplay bot play the level on screen; everything else stays the player's.</summary>
    public bool AutoplayKey { get; init; }

    /// <summary>Mirror the whole log to the terminal, not only warnings, errors and a run's own lines.</summary>
    public bool Verbose { get; init; }

    /// <summary>Print the notification schedule of the data folder instead of running the game.</summary>
    public bool ListNotifications { get; init; }

    /// <summary>A reminder to show on the desktop instead of running the game, as the desktop's timers pass it.</summary>
    public string? ShowNotification { get; init; }

    /// <summary>A folder to render the application's icons into instead of running the game.</summary>
    public string? WriteIconsTo { get; init; }
}
