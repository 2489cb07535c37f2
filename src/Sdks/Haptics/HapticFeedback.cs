using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Haptics;

/// <summary>
/// Stand-in for the haptics library the game starts at boot. A desktop has nothing to drive, so starting it
/// is logged once; a new host starts it afresh.
/// </summary>
public static class HapticFeedback
{
    public static bool IsInitialized { get; private set; }

    public static void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        Application.Quitting += static () => IsInitialized = false;
        Debug.Log("[Haptics] started; this device has no haptic engine, so effects are not felt.");
    }
}
