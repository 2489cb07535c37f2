using System.Globalization;
using Pilvex.Engine.Platform;

namespace Core.Utils;

/// <summary>Loads the resources packed with the game by path, without blocking the frame.</summary>
public static class ResourceLoader
{
    public const int PollMilliseconds = 10;

    /// <summary>About a hundred seconds of polling before a load that never finishes is given up.</summary>
    public const int MaxPolls = 10000;

    /// <summary>
    /// The resource of type <typeparamref name="T"/> under <paramref name="path"/>, or null (with one warning)
    /// when the path holds nothing of that type. Polls every 10 ms of game time, resuming on the main thread.
    /// </summary>
    public static async Task<T?> Load<T>(string path) where T : class
    {
        var request = Resources.LoadAsync<T>(path);
        var polls = 0;
        do
        {
            await Pilvex.Engine.Timing.Time.Delay(PollMilliseconds);
            polls++;
        }
        while (!request.IsDone && polls <= MaxPolls);

        if (request.Asset is not T asset)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Asset of type {0}  cant load by path {1}!", typeof(T).FullName, path));
            return null;
        }

        return asset;
    }
}
