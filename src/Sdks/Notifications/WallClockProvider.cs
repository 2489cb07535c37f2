using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Notifications;

/// <summary>Follows the game's <see cref="WallClock"/>, whichever clock it is set to at the time.</summary>
internal sealed class WallClockProvider : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => WallClock.Provider.LocalTimeZone;

    public override DateTimeOffset GetUtcNow() => WallClock.UtcNow;
}
