using System.Numerics;

namespace Pilvex.Engine.Hosting;

/// <summary>How a host starts: where data lives, the screen size, the seed, and what to record.</summary>
public sealed record HostOptions
{
    /// <summary>The game the host runs: its name gives the data folder's, the settings file's and the screenshots'.</summary>
    public GameIdentity Game { get; init; } = GameIdentity.Unnamed;

    /// <summary>The phone platform whose settings this build uses; null for a host that needs none.</summary>
    public Platform.RuntimePlatform? Platform { get; init; }

    /// <summary>The data folder; null resolves it from the environment.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seeds the global random generator and deterministic physics when set.</summary>
    public int? Seed { get; init; }

    /// <summary>Portrait phone proportions by default.</summary>
    public Vector2 ScreenSize { get; init; } = new(540, 960);

    /// <summary>Write warnings, errors and the lines meant for the terminal to standard output.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>With <see cref="LogToConsole"/>, write every line of the log to standard output, not only those.</summary>
    public bool MirrorLog { get; init; }

    /// <summary>Write <c>player.log</c> into the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>How many recent log entries to keep in memory.</summary>
    public int KeepLogEntries { get; init; } = 2000;

    /// <summary>The window host opens the window where, as big and as full-screen as the last session that remembered it left it.</summary>
    public bool RememberWindow { get; init; }

    /// <summary>Run physics in its reproducible mode (slower).</summary>
    public bool DeterministicPhysics { get; init; }
}
