using Pilvex.Engine.Platform;

namespace Pilvex.Sdks.Ads;

/// <summary>Calls every subscriber of a callback list; one that throws is logged and the others still run, as an SDK does.</summary>
internal static class Callbacks
{
    public static void Each<T>(T? list, Action<T> call) where T : Delegate
    {
        if (list is null)
        {
            return;
        }

        foreach (var handler in list.GetInvocationList())
        {
            try
            {
                call((T)handler);
            }
            catch (Exception e)
            {
                Debug.LogException(e, "an ad callback");
            }
        }
    }
}
