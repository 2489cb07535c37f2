using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;

namespace Pilvex.Launch;

/// <summary>What every host of this game starts with: its name and the phone platform it stands in for.</summary>
public static class PilvexGame
{
    /// <summary>Gives the data folder <c>pilvex</c>, the variable <c>PILVEX_DATA_DIR</c> and <c>pilvex.settings.json</c>.</summary>
    public static GameIdentity Identity { get; } = new("Pilvex");

    /// <summary>
    /// Host options for this game; callers add theirs with <c>with</c>. The desktop build stands in for the
    /// Android phone build, so settings that differ by platform take the Android values.
    /// </summary>
    public static HostOptions HostOptions => new() { Game = Identity, Platform = RuntimePlatform.Android };
}
