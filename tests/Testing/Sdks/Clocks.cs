using Microsoft.Extensions.Time.Testing;

namespace Pilvex.Testing.Sdks;

/// <summary>Clocks standing at a chosen local moment, in a zone three hours east of UTC so local and UTC differ.</summary>
public static class Clocks
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");

    public static FakeTimeProvider At(int year, int month, int day, int hour, int minute, int second)
    {
        var local = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified);
        var clock = new FakeTimeProvider(new DateTimeOffset(local, Zone.BaseUtcOffset).ToUniversalTime());
        clock.SetLocalTimeZone(Zone);
        return clock;
    }

    public static DateTime Local(this TimeProvider clock, DateTimeOffset instant) => TimeZoneInfo.ConvertTime(instant, clock.LocalTimeZone).DateTime;
}
