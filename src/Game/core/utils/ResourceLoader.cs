using Pilvex.Engine.Platform;

namespace Core.Utils;

/// <summary>Loads the resources packed with the game by path, without blocking the frame.</summary>
public static class ResourceLoader
{
    public const int PollMilliseconds = 10;

    /// <summary>About a hundred seconds of polling before a load that never finishes is given up.</summary>
    public const int MaxPolls = 10000;

    /// <summary>
    /// The resource of type <typeparamref name="T"/> under <paramref name="path"/>, or null (with a warning)
    /// when there is none. Polls every 10 ms, resuming on the main thread.
    /// </summary>
    /// <exception cref="InvalidCastException">The path holds a resource of another type.</exception>
    public static async Task<T?> Load<T>(string path) where T : class
    {
        var request = Resources.LoadAsync(path);
        var polls = 0;
        do
        {
            await Task.Delay(PollMilliseconds);
            polls++;
        }
        while (!request.IsDone && polls <= MaxPolls);

        if (request.Asset is null)
        {
            Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Asset of type {0}  cant load by path {1}!", typeof(T).FullName, path));
            return null;
        }

        return (T)request.Asset;
    }
}
