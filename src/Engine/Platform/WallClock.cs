using Pilvex.Engine.Hosting;

namespace Pilvex.Engine.Platform;

/// <summary>
/// The calendar date and time of day, as opposed to game time (<see cref="Timing.Time"/>). One clock for
/// the whole game, so a test can stand it at any moment, in any time zone.
/// </summary>
public static class WallClock
{
    public static TimeProvider Provider => EngineRuntime.CurrentOrNull?.WallClock ?? TimeProvider.System;

    /// <summary>The local date and time.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    public static DateTimeOffset UtcNow => Provider.GetUtcNow();
}
