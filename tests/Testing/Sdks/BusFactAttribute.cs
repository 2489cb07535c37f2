using Xunit;

namespace Pilvex.Testing.Sdks;

/// <summary>A test that needs its own session bus; skipped, saying why, where dbus-daemon is not installed.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute()
    {
        if (!SessionBus.DaemonAvailable)
        {
            Skip = "dbus-daemon is not installed (Debian package 'dbus'), so no session bus can be started for this test.";
        }
    }
}
